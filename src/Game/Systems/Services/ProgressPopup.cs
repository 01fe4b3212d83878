namespace Scripts;

/// <summary>
/// One progress popup as the progress services hand it to the notification queue: its ring (maximum,
/// and the progress it fills from and to), picture, translated texts, how long it stays (seconds on
/// the unscaled clock) and its sound. The queue adds its own state (visibility, view) when it copies it.
/// </summary>
public struct ProgressPopup
{
    public ProgressPopupKind kind;
    public float maxValue;
    public float fromValue;
    public float toValue;
    /// <summary>Sprite name.</summary>
    public string picture;
    public string title;
    public string description;
    public float delay;
    public SoundId soundId;
    /// <summary>Shown as completed: the picture is revealed when the ring is full.</summary>
    public bool isAchieved;
    /// <summary>The picture is shown at once.</summary>
    public bool isShowPicture;

    public override readonly string ToString() =>
        kind + " \"" + title + "\" " + fromValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + "→" +
        toValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + maxValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
