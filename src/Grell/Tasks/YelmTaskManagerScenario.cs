namespace Grell;

/// <summary>
/// Steps every started manager in <see cref="UpdateMode.Auto"/> once per execute pass, the latest started
/// first. Managers may finish, be killed or be started during the pass: none runs twice, none started
/// during the pass runs before the next one.
/// </summary>
public class YelmTaskManagerScenario : YelmScenario
{
    readonly List<YelmTaskManager> _managers = new();
    int _walkMark;

    public YelmTaskManagerScenario() : base("Task Manager Scenario") { }

    public int ManagerCount => _managers.Count;

    public override void RemovedFromEngine()
    {
        base.RemovedFromEngine();
        _managers.Clear();
    }

    public void Add(YelmTaskManager aManager)
    {
        aManager.WalkMark = _walkMark;
        _managers.Add(aManager);
    }

    public void Remove(YelmTaskManager aManager) => _managers.Remove(aManager);

    public override void Execute()
    {
        base.Execute();
        int mark = WalkMarks.Next();
        _walkMark = mark;
        try
        {
            var list = _managers;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (i >= list.Count)
                {
                    i = list.Count;
                    continue;
                }
                var manager = list[i];
                if (manager.WalkMark == mark) continue;
                manager.WalkMark = mark;
                manager.Execute();
            }
        }
        finally
        {
            _walkMark = 0; // a task that throws must not leave the walk's mark on later additions
        }
    }

    public override void Deinitialize()
    {
        base.Deinitialize();
        var list = _managers;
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
        var list = _managers;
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
