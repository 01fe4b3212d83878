/*
 * Runs a level's challenge badges: makes them on first use, fills them with challenge data and
 * keeps those still in play in a closed-up row. Public calls go through Create or Valid, so the
 * badges exist before they are touched and a bad index does nothing. Badges leave by HideChallenge
 * or by their own completion event; both ask for a delayed Align, which recomputes the row from
 * the badges' state at that moment. Show and Hide only change the bar's alpha and leave the badges
 * as they are.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The level's three challenge badges in a row that ends at the bar's origin (right-aligned); completed
/// and hidden badges leave the row, which closes up a quarter second later.
/// </summary>
public class ChallengeBarView : UIElement
{
    public const int BadgeCount = 3;

    public SceneObject? challengeBadge;
    public int interval = 16;

    /// <summary>
    /// Set before the template check, so a missing template is reported once and the badge array
    /// then stays empty, which makes Valid refuse every index.
    /// </summary>
    bool _isInitialized;
    ChallengeBadgeView[] _badges = Array.Empty<ChallengeBadgeView>();
    Tween? _tweenAlpha;
    readonly ChallengeBadgeCompleted _completed;
    readonly Action _align;
    DelayedCall? _alignCall;

    public ChallengeBarView()
    {
        _completed = BadgeCompleted;
        _align = Align;
    }

    public ChallengeBadgeView[] Badges { get { Create(); return _badges; } }

    void Create()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        if (challengeBadge == null)
        {
            A.Error("The challenge bar has no badge template: no badges are shown.", "ChallengeBarView", this);
            return;
        }
        _badges = new ChallengeBadgeView[BadgeCount];
        for (int i = 0; i < BadgeCount; i++)
        {
            var o = Templates.Instantiate(challengeBadge, Transform);
            // Badges start inactive and so outside the row; AddChallenge shows the ones that are
            // needed.
            o.SetActive(false);
            _badges[i] = o.GetComponent<ChallengeBadgeView>() ?? o.AddComponent<ChallengeBadgeView>();
        }
    }

    bool Valid(int aIndex)
    {
        Create();
        return aIndex >= 0 && aIndex < _badges.Length;
    }

    public ChallengeBarView Show()
    {
        var widget = Widget;
        if (widget == null) return this;
        _tweenAlpha?.Kill();
        _tweenAlpha = widget.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.InSine);
        return this;
    }

    /// <summary>
    /// The running fade is killed first, or it would go on raising the alpha after it is set to 0.
    /// </summary>
    public ChallengeBarView Hide()
    {
        _tweenAlpha?.Kill();
        Alpha = 0f;
        return this;
    }

    public ChallengeBarView AddChallenge(int aIndex, ChallengeDetails aData)
    {
        if (!Valid(aIndex)) return this;
        var badge = _badges[aIndex];
        badge.IsCompleted = aData.isAchieved;
        badge.IsAutoAchieve = aData.isAutoAchieve;
        badge.Total = aData.condition;
        // Removing before adding keeps one subscription when the same index is filled again;
        // otherwise one completion would call BadgeCompleted twice.
        badge.EventComplete -= _completed;
        badge.EventComplete += _completed;
        badge.SetIcon(aData.iconName ?? "");
        badge.SetValue(aData.value);
        badge.SetDescription(aData.description ?? "", aData.isInsertValue);
        badge.SetEffect(aData.isPlayEffect);
        // An achieved challenge still gets its data but is not shown, so a badge that was inactive
        // stays out of the row.
        if (!badge.IsCompleted) badge.Show();
        return this;
    }

    /// <summary>
    /// The realignment is asked for on every update, because a new value may complete the badge and
    /// take it out of the row.
    /// </summary>
    public ChallengeBarView UpdateChallenge(int aIndex, float aValue)
    {
        if (Valid(aIndex)) _badges[aIndex].Value = aValue;
        return DelayedUpdateAligment(0.25f);
    }

    public ChallengeBarView HideChallenge(int aIndex)
    {
        if (!Valid(aIndex)) return this;
        _badges[aIndex].Hide();
        return DelayedUpdateAligment(0.25f);
    }

    public ChallengeBarView ClearChallenges()
    {
        Create();
        for (int i = 0; i < _badges.Length; i++)
        {
            _badges[i].EventComplete -= _completed;
            _badges[i].StopAllAnimations();
            _badges[i].SceneObject.SetActive(false);
        }
        return this;
    }

    public ChallengeBarView DelayedUpdateAligment(float aDelay)
    {
        YelmDelayed.Again(ref _alignCall, aDelay, _align);
        return this;
    }

    public Vector3 GetChallengeScreePosition(int aIndex) =>
        Valid(aIndex) ? _badges[aIndex].GetSpriteScreenPosition() : Vector3.Zero;

    void BadgeCompleted(ChallengeBadgeView aView)
    {
        aView.Hide();
        DelayedUpdateAligment(0.25f);
    }

    /// <summary>The badges still in play, right-aligned on the bar's origin.</summary>
    public void Align()
    {
        // Align is also run by a delayed call, which can come after the bar is destroyed.
        if (SceneObject.IsDestroyed) return;
        float sum = 0f;
        int n = 0;
        for (int i = 0; i < _badges.Length; i++)
        {
            if (!InRow(_badges[i])) continue;
            sum += _badges[i].Width;
            n++;
        }
        if (n == 0) return;
        float x = 0f;
        ChallengeBadgeView? previous = null;
        for (int i = 0; i < _badges.Length; i++)
        {
            var badge = _badges[i];
            if (!InRow(badge)) continue;
            // The first centre is the negated row width plus half a badge. Three badges 40 wide
            // with interval 16 span 152, so the centres are -132, -76 and -20 and the last right
            // edge falls on 0.
            x = previous == null
                ? -(sum + interval * (n - 1)) + badge.Width / 2f
                : x + previous.Width / 2f + interval + badge.Width / 2f;
            badge.MoveTo(new Vector3(x, 0f, 0f));
            previous = badge;
        }
    }

    /// <summary>
    /// A hiding badge may still be active, so IsHiding drops it from the row without waiting for
    /// its animation to end.
    /// </summary>
    static bool InRow(ChallengeBadgeView aBadge) => aBadge.SceneObject.ActiveSelf && !aBadge.IsCompleted && !aBadge.IsHiding;
}
