using Grell;
using Platform;

namespace Scripts;

/// <summary>Gives the label on its object the text of a term, and again after every change of language.</summary>
public sealed class TermLabel : Component
{
    public string term = "";

    UILabel? _label;

    [Inject] public TextLoader? TextLoader { get; set; }

    protected override void OnCreate()
    {
        _label = GetComponent<UILabel>();
        YelmInject.InjectMono(this);
        if (TextLoader != null) TextLoader.EventLanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDestroyed()
    {
        if (TextLoader != null) TextLoader.EventLanguageChanged -= Refresh;
    }

    void Refresh()
    {
        if (_label != null && term.Length > 0) _label.Text = TextLoader?.Get(term) ?? "%" + term + "%";
    }
}
