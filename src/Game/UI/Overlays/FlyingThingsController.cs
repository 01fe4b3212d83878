/*
 * Sends pooled icons from world points to UI targets and reports each landing through a callback.
 * SpawnThing takes an idle icon or makes one, sets its start, heading and target, and adds its
 * entity to the engine; SpawnFlyingIcon does the same and attaches the callback. Execute then
 * steers each icon in the node list until it arrives or runs out of time, and calls its Hide,
 * which runs the callback. Cleanup forces the same ending on icons still in the air. AddedToEngine
 * has to run first, since it makes the view, the pool and the node list.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Icons flying from the world to the HUD. Each frame every icon eases its heading towards its target
/// and flies on at a steady speed, and arrives within 50 units of it. Near the target the icon turns
/// harder, so it can't circle its target for ever, and a flight that still has not arrived after
/// <see cref="MaxFlightTime"/> arrives at once: either way its badge hears of it. Game clock.
/// </summary>
public sealed class FlyingThingsController : IController, ISystem, IExecuteSystem, ICleanupSystem, IFlyingIcons, IFlyingThingsLayer
{
    const string Sender = "FlyingThingsController";
    public const float Speed = 750f;
    /// <summary>
    /// Share of the remaining angle closed per second: a 0.02 s frame closes a tenth of it.
    /// </summary>
    public const float TurnGain = 5f;
    public const float ArrivalDistance = 50f;
    /// <summary>Within this distance of its target the icon's turn grows as it closes in.</summary>
    public const float CloseDistance = 300f;
    /// <summary>
    /// Game-clock seconds; at Speed this is a path of 3000 UI units.
    /// </summary>
    public const float MaxFlightTime = 4f;

    FlyingThingsView? _view;
    readonly List<FlyingThing> _thingsPool = new();
    YelmNodeList<YelmNode<FlyingThing>>? _thingNodes;
    Camera? _worldCamera;

    [Inject] public Game? Game { get; set; }

    public FlyingThingsView? View => _view;
    public IReadOnlyList<FlyingThing> Pool => _thingsPool;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _view = OverlayViews.Create<FlyingThingsView>(Game, FlyingThingsView.ResourcePath);
        _worldCamera = Camera.Main;
        _thingNodes = YelmEngine.GetNodes<YelmNode<FlyingThing>>();
        if (_view == null) return;
        var things = _view.things;
        for (int i = 0; i < things.Length; i++)
            for (int n = 0; n < things[i].quantity; n++)
                Make(things[i]);
    }

    public void RemovedFromEngine()
    {
        for (int i = 0; i < _thingsPool.Count; i++)
        {
            var entity = _thingsPool[i].GetComponent<YelmEntity>();
            if (entity != null && entity.IsAddedToEngine) YelmEngine.RemoveEntity(entity);
            // Destroyed without Hide, so a callback still pending is not run here; Cleanup is what
            // runs those.
            _thingsPool[i].SceneObject.Destroy();
        }
        _thingsPool.Clear();
        _view?.SceneObject.Destroy();
        _view = null;
    }

    public void Show() => _view?.Show();

    public void Hide() => _view?.Hide();

    FlyingThing? Make(FlyingThingsView.ThingItem aItem)
    {
        if (aItem.template == null || _view == null) return null;
        var parent = _view.thingsContainer != null ? _view.thingsContainer.Transform : _view.Transform;
        var o = Templates.Instantiate(aItem.template.SceneObject, parent);
        o.SetActive(false);
        var thing = o.GetComponent<FlyingThing>()!;
        thing.Kind = aItem.kind;
        if (o.GetComponent<YelmEntity>() == null) o.AddComponent<YelmEntity>();
        _thingsPool.Add(thing);
        return thing;
    }

    FlyingThing? Take(FlyingThingKing aKind)
    {
        // An icon that has arrived stays not free for FreeDelay after Hide, so it is passed over
        // while its trail fades, and another may be made instead.
        for (int i = 0; i < _thingsPool.Count; i++)
            if (_thingsPool[i].IsFree && _thingsPool[i].Kind == aKind) return _thingsPool[i];
        if (_view != null)
        {
            var things = _view.things;
            for (int i = 0; i < things.Length; i++)
                if (things[i].kind == aKind && things[i].template != null) return Make(things[i]);
        }
        A.Warning($"Can't find thing `{aKind}` kind.", Sender);
        return null;
    }

    public FlyingThing? SpawnThing(FlyingThingData aData)
    {
        var thing = Take(aData.kind);
        if (thing == null)
        {
            A.Warning($"Can't spawn flying thing `{aData.kind}`", Sender);
            return null;
        }
        thing.Offset = Vector3.Zero;
        thing.WorldPosition = aData.worldPosition;
        thing.Transform.LocalPosition = UIPosition(aData.worldPosition);
        thing.Rotation = aData.rotation;
        thing.SpriteAngle = aData.spriteAngle;
        thing.TargetPosition = aData.targetPosition;
        var entity = thing.GetComponent<YelmEntity>();
        if (entity != null && !entity.IsAddedToEngine) YelmEngine.AddEntity(entity);
        // Comes after the move to the start point, because Show clears the trail and so drops what
        // the previous flight left behind.
        thing.Show();
        return thing;
    }

    public bool SpawnFlyingIcon(FlyingThingKing aKind, Vector3 aWorldPosition, Vector3 aTargetPosition, float aSpriteAngle, float aRotation, Action aArrived)
    {
        var thing = SpawnThing(new FlyingThingData
        {
            kind = aKind, worldPosition = aWorldPosition, targetPosition = aTargetPosition, spriteAngle = aSpriteAngle, rotation = aRotation,
        });
        // Attaching the callback after the spawn is soon enough, since Show doesn't run it and
        // Hide comes later, from Execute or Cleanup. When no icon could be had, the callback is
        // dropped and the caller gets false.
        thing?.OnHide(aArrived);
        return thing != null;
    }

    Vector3 UIPosition(Vector3 aWorld)
    {
        _worldCamera = WorldToUI.Live(_worldCamera);
        return WorldToUI.Position(_worldCamera, Game?.UiRoot ?? UIRoot.Main, aWorld);
    }

    public void Execute()
    {
        if (_thingNodes == null) return;
        float dt = Time.DeltaTime;
        // Runs backwards because entities are removed from the list during the walk.
        for (int i = _thingNodes.Count - 1; i >= 0; i--)
        {
            var node = _thingNodes[i];
            var thing = node.Component1;
            // Hide is public, so an icon may have been hidden elsewhere; its entity is then
            // removed without a second Hide.
            if (!thing.IsVisible)
            {
                YelmEngine.RemoveEntity(node.Entity);
                continue;
            }
            var p = UIPosition(thing.WorldPosition);
            var c = thing.Transform.LocalPosition;
            var target = thing.TargetPosition;
            float distance = Vector2.Distance(new Vector2(c.X, c.Y), new Vector2(target.X, target.Y));
            // The gain is 5 from 300 units outwards, 10 at 150, and 30 at 50 or nearer. The Max
            // sets that ceiling and also keeps a distance of zero from dividing.
            float gain = TurnGain * (distance < CloseDistance ? CloseDistance / MathF.Max(distance, ArrivalDistance) : 1f);
            float heading = YelmAngle.BetweenDeg(new Vector2(c.X, c.Y), new Vector2(target.X, target.Y));
            // The cap at 1 stops a long frame from turning past the heading: a gain of 30 over
            // 0.05 s would give 1.5.
            thing.Rotation = YelmAngle.LerpDeg(thing.Rotation, heading, Math.Min(1f, gain * dt));
            thing.SpriteAngle = YelmAngle.LerpDeg(thing.SpriteAngle, 0f, Math.Min(1f, TurnGain * dt));
            float r = thing.Rotation * YelmAngle.DegToRad;
            // Rotation 0 flies along +X and 90 along +Y. A 0.02 s frame moves the icon 15 units, a
            // small step against the 50-unit arrival radius.
            thing.Offset += dt * Speed * new Vector3(MathF.Cos(r), MathF.Sin(r), 0f);
            // The start point is projected anew each frame, so a moving camera shifts the whole
            // flight while the target stays put; the heading taken next frame corrects for it.
            var placed = p + thing.Offset;
            thing.Transform.LocalPosition = placed;
            thing.FlightTime += dt;
            bool arrived = Vector2.Distance(new Vector2(placed.X, placed.Y), new Vector2(target.X, target.Y)) <= ArrivalDistance;
            if (!arrived && thing.FlightTime < MaxFlightTime) continue;
            thing.Hide();
            // The callback run by Hide can't have taken this same icon for a new flight, as it
            // isn't free yet, so the entity removed here belongs to the finished one.
            YelmEngine.RemoveEntity(node.Entity);
        }
    }

    /// <summary>A level ends: every icon still flying arrives now, so its badge hears of it.</summary>
    public void Cleanup()
    {
        for (int i = 0; i < _thingsPool.Count; i++)
        {
            var thing = _thingsPool[i];
            // Icons that have already landed are skipped. Walking the pool instead of the node
            // list lets entities be removed without upsetting the loop.
            if (!thing.IsVisible) continue;
            thing.Hide();
            var entity = thing.GetComponent<YelmEntity>();
            if (entity != null && entity.IsAddedToEngine) YelmEngine.RemoveEntity(entity);
        }
    }
}
