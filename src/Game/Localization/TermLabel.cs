using Grell;
using Platform;

namespace Scripts;

/// <summary>Gives the label on its object the text of a term, and again after every change of language.</summary>
public sealed class TermLabel : Component
{
    public string term = "";

    UILabel? _label;
    bool _subscribed;

    [Inject] public TextLoader? TextLoader { get; set; }

    protected override void OnCreate()
    {
        _label = GetComponent<UILabel>();
        Connect();
    }

    // The boot scene's own panels are made before its container holds the text loader: they find it once shown.
    protected override void OnActivated() => Connect();

    void Connect()
    {
        if (TextLoader == null && YelmInject.Injector != null)
        {
            // A container without the loader yet (the boot scene's, before its bootstrapper): try again when shown.
            try { YelmInject.InjectMono(this); }
            catch (InvalidOperationException) { TextLoader = null; }
        }
        if (TextLoader == null || _subscribed) return;
        TextLoader.EventLanguageChanged += Refresh;
        _subscribed = true;
        Refresh();
    }

    protected override void OnDestroyed()
    {
        if (_subscribed && TextLoader != null) TextLoader.EventLanguageChanged -= Refresh;
        _subscribed = false;
    }

    void Refresh()
    {
        if (_label != null && term.Length > 0 && TextLoader != null) _label.Text = TextLoader.Get(term);
    }
}
