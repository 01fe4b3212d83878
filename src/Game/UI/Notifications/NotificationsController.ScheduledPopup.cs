namespace Scripts;

public sealed partial class NotificationsController
{
    /// <summary>One progress popup waiting in the queue or on screen; copied into and out of it.</summary>
    public struct ScheduledPopup
    {
        public BadgePopupView.PopupKind kind;
        /// <summary>The ring's goal.</summary>
        public float maxValue;
        /// <summary>The progress shown as the popup comes up.</summary>
        public float fromValue;
        /// <summary>The progress the ring fills to once it is up.</summary>
        public float toValue;
        public string picture;
        /// <summary>Already translated.</summary>
        public string title;
        /// <summary>Already translated.</summary>
        public string description;
        /// <summary>Seconds on screen, unscaled.</summary>
        public float delay;
        /// <summary>Set by the controller.</summary>
        public bool isVisible;
        public SoundId soundId;
        /// <summary>Set by the controller.</summary>
        public BadgePopupView? view;
        /// <summary>The goal is reached: the picture is revealed when the ring ends.</summary>
        public bool isAchieved;
        /// <summary>The picture shows at once.</summary>
        public bool isShowPicture;
    }
}
