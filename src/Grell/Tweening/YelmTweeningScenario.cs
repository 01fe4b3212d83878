using Platform;

namespace Grell;

/// <summary>
/// Steps every running tween once per execute pass, the latest started first. Tweens that end during the
/// pass leave at once; none is stepped twice and none started during the pass moves before the next one.
/// </summary>
public class YelmTweeningScenario : YelmScenario
{
    readonly List<ITween> _tweens = new();
    readonly List<int> _marks = new();
    int _walkMark;

    public YelmTweeningScenario() : base("Tweening Scenario") { }

    public int TweenCount => _tweens.Count;

    public override void RemovedFromEngine()
    {
        base.RemovedFromEngine();
        _tweens.Clear();
        _marks.Clear();
    }

    public void Add(ITween aTween)
    {
        _tweens.Add(aTween);
        _marks.Add(_walkMark);
    }

    public void Remove(ITween aTween)
    {
        int at = _tweens.IndexOf(aTween);
        if (at < 0) return;
        _tweens.RemoveAt(at);
        _marks.RemoveAt(at);
    }

    public override void Execute()
    {
        base.Execute();
        float scaled = Time.DeltaTime;
        float unscaled = Time.UnscaledDeltaTime;
        int mark = WalkMarks.Next();
        _walkMark = mark;
        try
        {
            var list = _tweens;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (i >= list.Count)
                {
                    i = list.Count;
                    continue;
                }
                if (_marks[i] == mark) continue;
                _marks[i] = mark;
                var tween = list[i];
                tween.Execute(tween.IsUnscaledTime ? unscaled : scaled);
            }
        }
        finally
        {
            _walkMark = 0; // a setter or callback that throws must not leave the walk's mark on later additions
        }
    }

    public override void Deinitialize()
    {
        base.Deinitialize();
        var list = _tweens;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count)
            {
                i = list.Count;
                continue;
            }
            if (list[i].IsKillOnDeinitialize) list[i].Kill();
        }
    }

    public void KillAll()
    {
        var list = _tweens;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count)
            {
                i = list.Count;
                continue;
            }
            list[i].Kill();
        }
    }
}
