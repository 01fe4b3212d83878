/*
 * Adds steps whose bodies take one to five arguments, in four forms for each count: repeating or
 * one-shot, placed at the back of the queue or at its front. Each method builds a task, stores the
 * body and then the arguments in it, and hands it to Append or Urgent in the other part of the
 * class. Both of these end in Start, so adding a step also starts a manager that is stopped, and
 * the manager comes back for further chaining. The body is not called here; it waits for Execute.
 */
namespace Grell;

/// <summary>The typed forms of the chain operations: the body receives the stored arguments.</summary>
public partial class YelmTaskManager
{
    /// <summary>
    /// The argument is captured now, not when the step runs: a value type keeps its present value,
    /// while changes inside a referenced object will be seen by the body.
    /// </summary>
    public YelmTaskManager Task<T1>(YelmTask<T1>.TaskProcess1 aProcess, T1 aArg1, bool aIgnoreCycle = false) =>
        Append(new YelmTask<T1>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1));

    /// <summary>
    /// One-shot steps still take a whole call of Execute each. Three of them need three calls, and
    /// a fourth ends the chain and raises the completion.
    /// </summary>
    public YelmTaskManager InstantTask<T1>(YelmInstantTask<T1>.TaskProcess1 aProcess, T1 aArg1, bool aIgnoreCycle = false) =>
        Append(new YelmInstantTask<T1>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1));

    /// <summary>
    /// Goes ahead of the waiting steps but does not interrupt the current one. Urgent steps added
    /// one after another run in reverse: with X current, adding A and then B gives X, B, A.
    /// </summary>
    public YelmTaskManager UrgentTask<T1>(YelmTask<T1>.TaskProcess1 aProcess, T1 aArg1, bool aIgnoreCycle = false) =>
        Urgent(new YelmTask<T1>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1));

    public YelmTaskManager UrgentInstantTask<T1>(YelmInstantTask<T1>.TaskProcess1 aProcess, T1 aArg1, bool aIgnoreCycle = false) =>
        Urgent(new YelmInstantTask<T1>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1));

    /// <summary>
    /// The body's parameter count decides how a trailing bool is read: after a two-parameter body,
    /// the values 5 and true are both arguments, while after a one-parameter body true is
    /// aIgnoreCycle.
    /// </summary>
    public YelmTaskManager Task<T1, T2>(YelmTask<T1, T2>.TaskProcess2 aProcess, T1 aArg1, T2 aArg2, bool aIgnoreCycle = false) =>
        Append(new YelmTask<T1, T2>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2));

    public YelmTaskManager InstantTask<T1, T2>(YelmInstantTask<T1, T2>.TaskProcess2 aProcess, T1 aArg1, T2 aArg2, bool aIgnoreCycle = false) =>
        Append(new YelmInstantTask<T1, T2>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2));

    public YelmTaskManager UrgentTask<T1, T2>(YelmTask<T1, T2>.TaskProcess2 aProcess, T1 aArg1, T2 aArg2, bool aIgnoreCycle = false) =>
        Urgent(new YelmTask<T1, T2>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2));

    /// <summary>
    /// In a cycled manager an urgent step keeps the place it was given. With X current and A
    /// waiting, adding U gives X, U, A on this lap and on the next, unless aIgnoreCycle drops it.
    /// </summary>
    public YelmTaskManager UrgentInstantTask<T1, T2>(YelmInstantTask<T1, T2>.TaskProcess2 aProcess, T1 aArg1, T2 aArg2, bool aIgnoreCycle = false) =>
        Urgent(new YelmInstantTask<T1, T2>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2));

    public YelmTaskManager Task<T1, T2, T3>(YelmTask<T1, T2, T3>.TaskProcess3 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, bool aIgnoreCycle = false) =>
        Append(new YelmTask<T1, T2, T3>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3));

    /// <summary>
    /// SetProcess has to return the three-argument type here, because the narrower types have no
    /// SetArguments that takes three values.
    /// </summary>
    public YelmTaskManager InstantTask<T1, T2, T3>(YelmInstantTask<T1, T2, T3>.TaskProcess3 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, bool aIgnoreCycle = false) =>
        Append(new YelmInstantTask<T1, T2, T3>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3));

    public YelmTaskManager UrgentTask<T1, T2, T3>(YelmTask<T1, T2, T3>.TaskProcess3 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, bool aIgnoreCycle = false) =>
        Urgent(new YelmTask<T1, T2, T3>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3));

    public YelmTaskManager UrgentInstantTask<T1, T2, T3>(YelmInstantTask<T1, T2, T3>.TaskProcess3 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, bool aIgnoreCycle = false) =>
        Urgent(new YelmInstantTask<T1, T2, T3>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3));

    /// <summary>
    /// On a cycled manager the same task object comes round again, so the four values are stored
    /// once and reused on each lap.
    /// </summary>
    public YelmTaskManager Task<T1, T2, T3, T4>(YelmTask<T1, T2, T3, T4>.TaskProcess4 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, bool aIgnoreCycle = false) =>
        Append(new YelmTask<T1, T2, T3, T4>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4));

    public YelmTaskManager InstantTask<T1, T2, T3, T4>(YelmInstantTask<T1, T2, T3, T4>.TaskProcess4 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, bool aIgnoreCycle = false) =>
        Append(new YelmInstantTask<T1, T2, T3, T4>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4));

    public YelmTaskManager UrgentTask<T1, T2, T3, T4>(YelmTask<T1, T2, T3, T4>.TaskProcess4 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, bool aIgnoreCycle = false) =>
        Urgent(new YelmTask<T1, T2, T3, T4>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4));

    public YelmTaskManager UrgentInstantTask<T1, T2, T3, T4>(YelmInstantTask<T1, T2, T3, T4>.TaskProcess4 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, bool aIgnoreCycle = false) =>
        Urgent(new YelmInstantTask<T1, T2, T3, T4>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4));

    /// <summary>
    /// With aIgnoreCycle set, the step is released on finishing even in a cycled manager. When no
    /// step is left to requeue, such a manager runs dry and ends like a plain one.
    /// </summary>
    public YelmTaskManager Task<T1, T2, T3, T4, T5>(YelmTask<T1, T2, T3, T4, T5>.TaskProcess5 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, T5 aArg5, bool aIgnoreCycle = false) =>
        Append(new YelmTask<T1, T2, T3, T4, T5>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4, aArg5));

    public YelmTaskManager InstantTask<T1, T2, T3, T4, T5>(YelmInstantTask<T1, T2, T3, T4, T5>.TaskProcess5 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, T5 aArg5, bool aIgnoreCycle = false) =>
        Append(new YelmInstantTask<T1, T2, T3, T4, T5>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4, aArg5));

    public YelmTaskManager UrgentTask<T1, T2, T3, T4, T5>(YelmTask<T1, T2, T3, T4, T5>.TaskProcess5 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, T5 aArg5, bool aIgnoreCycle = false) =>
        Urgent(new YelmTask<T1, T2, T3, T4, T5>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4, aArg5));

    /// <summary>
    /// On a stopped manager with no current task, Start takes this step from the front at once,
    /// ahead of whatever was already queued.
    /// </summary>
    public YelmTaskManager UrgentInstantTask<T1, T2, T3, T4, T5>(YelmInstantTask<T1, T2, T3, T4, T5>.TaskProcess5 aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, T5 aArg5, bool aIgnoreCycle = false) =>
        Urgent(new YelmInstantTask<T1, T2, T3, T4, T5>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4, aArg5));
}
