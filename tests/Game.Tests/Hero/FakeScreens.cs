/*
 * Records what the hero's systems tell the screens and the challenges, so tests can assert on it
 * without a real interface. HeroTest.AddScreens registers both fakes as systems before play
 * starts. Messages become short strings in call order, while the cursor is kept only as its latest
 * value.
 */
using Grell;
using Scripts;

namespace Game.Tests.Hero;

/// <summary>Stands in for the HUD, the software cursor and the touch controls, and writes down what it is asked.</summary>
public sealed class FakeScreens : ISystem, IIngameController, ICursorController, ITouchInputController
{
    /// <summary>
    /// Some tests compare this list whole and others match exact strings, so changing a text or
    /// recording another method breaks them.
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// Set by a test to pretend a HUD button is held.
    /// </summary>
    public bool IsAnyDown { get; set; }
    public bool IsAnyOver { get; set; }
    public CursorId Cursor = CursorId.Default;

    public void AddedToEngine() { }
    public void RemovedFromEngine() { }

    public void ObservePlayer(PlayerNode? aNode) => Calls.Add("observe " + (aNode != null ? "hero" : "none"));
    public void ObserveEquipment(Equipment? aEquipment) => Calls.Add("equipment " + (aEquipment != null ? "hero" : "none"));
    public void SetMagazine(int aMagazine, int aSupply) => Calls.Add($"magazine {aMagazine}/{aSupply}");
    public void ReloadMagazineAnimation(int aFrom, int aTo) => Calls.Add($"refill {aFrom}->{aTo}");
    public void Show() { }
    public void Hide() { }
    public void SetCursor(CursorId aCursor) => Cursor = aCursor;
    /// <summary>
    /// A preset outside the weapon category leaves the cursor as it was.
    /// </summary>
    public void SetCursor(ThingPreset aPreset)
    {
        if (aPreset.category == ThingCategory.Weapon) Cursor = aPreset.attackCursorId;
    }
    public void AniamteCursor() => Calls.Add("cursor shot");
    /// <summary>
    /// The duration is written as a plain number: 1f gives "cursor 1".
    /// </summary>
    public void AniamteCursor(float aDuration) => Calls.Add($"cursor {aDuration}");
    public void ShowReloadButton(bool aVisible) => Calls.Add("reload button " + aVisible);
}

/// <summary>Counts what the hero reports to the challenges.</summary>
public sealed class FakeChallenges : ISystem, IChallengeTracker
{
    public readonly List<(ChallengeStatId stat, float value)> Tracked = new();
    public void AddedToEngine() { }
    public void RemovedFromEngine() { }
    /// <summary>
    /// Keeps the statistic and value; position and rotation are dropped.
    /// </summary>
    public void Track(ChallengeStatId aStatId, System.Numerics.Vector3 aPosition, float aRotation, float aValue) => Tracked.Add((aStatId, aValue));
}
