namespace Scripts;

/// <summary>
/// The notification queue as the achievement and challenge services see it. The notifications
/// controller of the Menu scenario implements it (copying the popup into its own scheduled record);
/// the services look it up in that scenario when a scene has loaded, and without one they only log.
/// </summary>
public interface IProgressPopups
{
    /// <summary>Appends a copy of the popup to the queue, shown after those before it.</summary>
    void SchedulePopup(ProgressPopup aPopup);
}
