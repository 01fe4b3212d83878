/*
 * Types the two end-of-chain callbacks; the manager passed may already be free.
 */
namespace Grell;

public delegate void TaskManagerDelegate(YelmTaskManager aManager);

public delegate void TaskManagerCompleteDelegate();
