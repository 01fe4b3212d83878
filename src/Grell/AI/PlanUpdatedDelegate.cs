/*
 * Receives the plan after every MakePlan, whether searched or remembered.
 */
namespace Grell;

public delegate void PlanUpdatedDelegate(YelmAIPlan aPlan);
