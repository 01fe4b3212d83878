using System.Globalization;
using System.Numerics;
using System.Text;
using Platform.Tests.Rendering;

namespace Platform.Tests.Skeletons;

/// <summary>
/// The skeleton step leaves the pose to be made when something needs it. Two skeletons side by side,
/// one posed in the step as before and one left to pose on use, go through the same script (clips
/// set, faded, queued, weighted, emptied; facing flipped, a colour set in code, the pair taken off
/// screen and back); bones, slots, draw list, bounds, visibility and callbacks must match bit for bit.
/// </summary>
public sealed class PoseOnUseTests : PlatformTest
{
    static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return dir!.FullName;
    }

    static readonly Dictionary<string, SkeletonData> Shipped = new();

    /// <summary>A shipped skeleton file, each region given a sprite of its own so the draw list shows every one.</summary>
    static SkeletonData ShippedData(string path)
    {
        lock (Shipped)
        {
            if (!Shipped.TryGetValue(path, out var data))
            {
                var file = Path.Combine(RepoRoot(), "content", "Resources", path + ".skeleton.json");
                data = SkeletonReader.Read(File.ReadAllText(file), path + ".skeleton.json", (sprite, _) => TestSkeletons.SpriteNamed(sprite));
                Shipped[path] = data;
            }
            return data;
        }
    }

    // Skeleton, skin (empty for the default), then the clips: looping base, weighted overlay, the next base, one queued after it.
    public static TheoryData<string, string, string, string, string, string> Scripts => new()
    {
        { "Characters/Zombie", "Green+Helmet+Bomb", "idle", "attack", "walk_forward", "landing" },
        { "Characters/Zombie", "Yellow+Shield+Sword", "walk_forward", "attack_sword", "idle", "explode" },
        { "Characters/Hero", "", "idle_pistol", "idle_rifle", "idle", "idle_melee" },
        { "Characters/Turret", "", "idle", "attack", "walk_forward", "landing" },
        { "Characters/Dragon", "", "idle", "attack_fireball", "walk_forward", "landing" },
        { "Characters/CreatureDoor", "", "closed", "open", "opened", "closed" },
        { "World/Skeletons/Door", "", "closed", "open", "opened", "close" },
        { "World/Skeletons/Chest", "", "closed", "open", "opened", "closed" },
        { "Mechanisms/Skeletons/Fern", "", "@Idle", "@Touch_Left", "@Touch_Right", "@Idle" },
    };

    const int FrameCount = 100;
    static readonly int[] Checks = { 0, 5, 20, 25, 33, 50, 58, 65, 75, 85, 86, 88, 92, FrameCount - 1 };

    sealed class Script : Component
    {
        public SkeletonAnimation animation = null!;
        public string baseClip = "", overlay = "", next = "", queued = "";
        public readonly List<string> Log = new();
        Bone? _deep;

        protected internal override void OnBegin()
        {
            var state = animation.AnimationState;
            var skeleton = animation.Skeleton;
            // A bone held from the start, read long after, as game code holding one does.
            _deep = skeleton.Bones.Count > 0 ? skeleton.Bones[^1] : null;
            state.Start += e => Log.Add($"{Time.FrameCount} start {e.ClipName}");
            state.End += e => Log.Add($"{Time.FrameCount} end {e.ClipName}");
            state.Interrupt += e => Log.Add($"{Time.FrameCount} interrupt {e.ClipName}");
            // Callbacks come before this frame's pose: they must read the last one.
            state.Complete += e => Log.Add($"{Time.FrameCount} complete {e.ClipName} {Show(_deep?.WorldX ?? 0f)}");
            state.Event += (e, ev) => Log.Add($"{Time.FrameCount} {ev.Name} {e.ClipName}");
            state.SetAnimation(0, baseClip, true);
        }

        protected internal override void OnFrame()
        {
            var state = animation.AnimationState;
            int f = Time.FrameCount;
            // On screen from frame 40 to 79, far off before and after.
            SceneObject.Transform.Position = new Vector3(f >= 40 && f < 80 ? 0.5f : 100f, 0f, 0f);
            switch (f)
            {
                case 12: state.SetAnimation(1, overlay, false)!.Alpha = 0.6f; break;
                case 30: state.SetAnimation(0, next, true)!.MixDuration = 0.3f; break;
                case 34: state.SetAnimation(0, baseClip, true); break;
                case 45: state.AddAnimation(0, queued, false, 0.2f); break;
                case 60: state.SetEmptyAnimation(1, 0.25f); break;
                case 70: case 90: Log.Add($"{f} read {Show(_deep?.WorldY ?? 0f)}"); break;
            }
        }

        // Changes made in code after the step, most while off screen with the pose put off: they must
        // hold until the next step, as on a pose made in the step.
        protected internal override void OnLateFrame()
        {
            var skeleton = animation.Skeleton;
            switch (Time.FrameCount)
            {
                case 25: skeleton.ScaleX = -1f; break;
                case 65: skeleton.ScaleX = 1f; break;
                case 85: if (skeleton.Slots.Count > 0) skeleton.Slots[0].Color.a = 0.5f; break;
                case 86: if (skeleton.Slots.Count > 1) skeleton.Slots[1].SetAttachment((string?)null); break;
                case 88: if (_deep != null) _deep.Rotation = 30f; break;
                case 92: skeleton.SetBonesToSetupPose(); break;
            }
        }
    }

    static string Show(float v) => BitConverter.SingleToInt32Bits(v).ToString("x8", CultureInfo.InvariantCulture);

    static (SkeletonAnimation animation, SkeletonRenderer renderer, Script script) Make(SkeletonData data, string skin, string[] clips, bool eager)
    {
        var o = new SceneObject(eager ? "eager" : "on use");
        o.Transform.Position = new Vector3(100f, 0f, 0f);
        var animation = o.AddComponent<SkeletonAnimation>();
        animation.initialSkin = skin;
        animation.skeletonData = data;
        animation.PoseEagerly = eager;
        var renderer = o.AddComponent<SkeletonRenderer>();
        var script = o.AddComponent<Script>();
        script.animation = animation;
        (script.baseClip, script.overlay, script.next, script.queued) = (clips[0], clips[1], clips[2], clips[3]);
        return (animation, renderer, script);
    }

    /// <summary>Every number of the pose, bit for bit: local and world bones, slots, the draw list and the bounds.</summary>
    static string Digest(SkeletonAnimation animation, SkeletonRenderer renderer)
    {
        var s = new StringBuilder();
        var skeleton = animation.Skeleton;
        foreach (var b in skeleton.Bones)
            s.Append(b.Name).Append(' ').AppendJoin(' ', new[] { b.X, b.Y, b.Rotation, b.ScaleX, b.ScaleY, b.A, b.B, b.C, b.D, b.WorldX, b.WorldY }.Select(Show)).Append('\n');
        foreach (var slot in skeleton.Slots)
        {
            var c = slot.Color;
            s.Append(slot.Name).Append(' ').Append(slot.AttachmentName ?? "-").Append(' ').Append(slot.Attachment?.Name ?? "-").Append(' ')
                .AppendJoin(' ', new[] { c.r, c.g, c.b, c.a }.Select(Show)).Append('\n');
        }
        var rect = renderer.WorldRect;
        s.Append("rect ").AppendJoin(' ', new[] { rect.xMin, rect.yMin, rect.xMax, rect.yMax }.Select(Show)).Append('\n');
        var list = skeleton.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var q = list[i];
            s.Append(q.Sprite.Name).Append(' ').AppendJoin(' ', new[] { q.TopLeft.X, q.TopLeft.Y, q.TopRight.X, q.TopRight.Y, q.BottomRight.X, q.BottomRight.Y,
                q.BottomLeft.X, q.BottomLeft.Y, q.Color.a }.Select(Show)).Append('\n');
        }
        return s.ToString();
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_skeleton_posed_on_use_matches_one_posed_every_step(string path, string skin, string baseClip, string overlay, string next, string queued)
    {
        var data = ShippedData(path);
        string[] clips = { baseClip, overlay, next, queued };
        foreach (var clip in clips) Assert.NotNull(data.FindClip(clip));
        RenderScene.MainCamera(new Vector3(0, 1, -10));
        var eager = Make(data, skin, clips, eager: true);
        var onUse = Make(data, skin, clips, eager: false);

        bool leftUnposed = false;
        var seen = new StringBuilder();
        for (int f = 0; f < FrameCount; f++)
        {
            Runtime.RunFrame(1.0 / 60);
            seen.Append(eager.renderer.IsVisible ? '1' : '0');
            Assert.True(eager.renderer.IsVisible == onUse.renderer.IsVisible, $"{path}: seen differently at frame {f}");
            if (f == 20) leftUnposed = onUse.animation.Skeleton.PosePending;
            if (Array.IndexOf(Checks, f) >= 0)
                Assert.Equal(Digest(eager.animation, eager.renderer), Digest(onUse.animation, onUse.renderer));
        }
        Assert.True(leftUnposed, "off screen and unread, the skeleton is not posed in the step");
        // The pair was on screen in the middle frames only, and seen there.
        Assert.Contains('1', seen.ToString());
        Assert.StartsWith("0000", seen.ToString());
        Assert.Equal(eager.script.Log, onUse.script.Log);
        Assert.Contains(eager.script.Log, l => l.Contains(" read "));
        Assert.Empty(Log.Errors);
    }

    public static TheoryData<string> ShippedFiles => new()
    {
        "Characters/Zombie", "Characters/Hero", "Characters/Turret", "Characters/Dragon", "Characters/CreatureDoor",
        "World/Skeletons/Door", "World/Skeletons/Chest", "Mechanisms/Skeletons/Fern",
    };

    /// <summary>
    /// The box an unseen skeleton is told unseen by must hold every region in every pose: every skin,
    /// every clip at many times, laid over another clip by half and fading from one into another, both facings.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void The_reach_of_a_shipped_skeleton_holds_every_region_of_every_pose(string path)
    {
        var data = ShippedData(path);
        float reach = data.Reach;
        Assert.True(reach > 0f && float.IsFinite(reach), $"{path}: reach {reach}");
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        float farthest = 0f;
        var clips = data.Clips;
        foreach (var skin in data.Skins)
        {
            skeleton.SetSkin(skin);
            for (int c = 0; c < clips.Count; c++)
            {
                var clip = clips[c];
                var other = clips[(c + 1) % clips.Count];
                for (float t = 0f; t <= clip.Duration + 0.05f; t += 0.05f)
                {
                    state.ClearTracks();
                    state.SetAnimation(0, clip, true).TrackTime = t;
                    farthest = MathF.Max(farthest, Farthest(skeleton, state, reach, path));
                    state.SetAnimation(1, other, false).Alpha = 0.5f;
                    state.GetCurrent(1)!.TrackTime = t;
                    farthest = MathF.Max(farthest, Farthest(skeleton, state, reach, path));
                    state.ClearTrack(1);
                    var into = state.SetAnimation(0, other, true);
                    into.MixDuration = 1f;
                    state.Update(0.4f);
                    farthest = MathF.Max(farthest, Farthest(skeleton, state, reach, path));
                }
            }
        }
        // Not so loose that it says nothing: the skeleton really comes near it.
        Assert.True(farthest > reach * 0.25f, $"{path}: reach {reach}, farthest corner {farthest}");
    }

    static float Farthest(Skeleton skeleton, AnimationState state, float reach, string path)
    {
        float farthest = 0f;
        foreach (float facing in new[] { 1f, -1f })
        {
            skeleton.ScaleX = facing;
            state.Apply(skeleton);
            skeleton.UpdateWorldTransform();
            skeleton.BuildDrawList();
            var list = skeleton.DrawList;
            for (int i = 0; i < list.Count; i++)
            {
                var q = list[i];
                foreach (var p in new[] { q.TopLeft, q.TopRight, q.BottomRight, q.BottomLeft })
                {
                    float d = p.Length();
                    Assert.True(d <= reach, $"{path}: {q.Slot.Name} reaches {d}, beyond {reach}");
                    farthest = MathF.Max(farthest, d);
                }
            }
        }
        return farthest;
    }

    // A square far along a bone the clip moves and scales, overshooting on a curve: its origin stays put.
    static readonly SkeletonData Reacher = TestSkeletons.Read("""
        { "bones": [
            { "name": "root" },
            { "name": "pole", "parent": "root", "scaleX": 2 },
            { "name": "tip", "parent": "pole", "x": 1 } ],
          "slots": [ { "name": "Tip_Slot", "bone": "tip", "attachment": "Tip" } ],
          "skins": { "default": { "Tip_Slot": { "Tip": { "sprite": "tip" } } } },
          "clips": { "out": { "bones": {
              "tip": { "translate": [ { "time": 0, "x": 0, "curve": [ 0.2, 1.6, 0.6, 1.4 ] }, { "time": 1, "x": 4 } ] },
              "pole": { "scale": [ { "time": 0, "x": 1 }, { "time": 1, "x": 1.5 } ] } } } } }
        """, "reacher");

    [Fact]
    public void The_reach_holds_a_region_a_curve_carries_past_its_last_key()
    {
        var skeleton = new Skeleton(Reacher);
        var state = new AnimationState(Reacher);
        float farthest = 0f;
        for (int i = 0; i <= 100; i++)
        {
            state.SetAnimation(0, "out", false)!.TrackTime = i / 100f;
            farthest = MathF.Max(farthest, Farthest(skeleton, state, Reacher.Reach, "reacher"));
        }
        // Without the overshoot the square would stay within 15 (3 x (1 + 4)) and a corner's 0.1.
        Assert.True(farthest > 15.3f, $"farthest {farthest}");
    }

    [Theory]
    // Seconds into the clip, the skeleton's scale, where its origin stands (the view reaches about 5.8 up
    // and down, a little more to each side), and whether the square, far to the origin's right, shows:
    // it starts 2 right of the origin (2 x (1 + 0)) and ends 15 right (3 x (1 + 4)), times the scale.
    [InlineData(0.0f, 1f, -14f, false)]
    [InlineData(0.6f, 1f, -14f, true)]
    [InlineData(1.0f, 1f, -14f, true)]
    [InlineData(0.0f, 14f, -30f, true)]
    public void A_skeleton_whose_origin_is_off_screen_is_seen_where_its_clip_takes_its_regions(float time, float scale, float originX, bool seen)
    {
        RenderScene.MainCamera(new Vector3(0, 0, -10));
        foreach (bool eager in new[] { true, false })
        {
            var o = new SceneObject(eager ? "eager" : "on use");
            o.Transform.Position = new Vector3(originX, 0f, 0f);
            var animation = o.AddComponent<SkeletonAnimation>();
            animation.skeletonData = Reacher;
            animation.PoseEagerly = eager;
            animation.Skeleton.ScaleX = scale;
            var renderer = o.AddComponent<SkeletonRenderer>();
            animation.AnimationState.SetAnimation(0, "out", false)!.TrackTime = time;
            Runtime.RunFrame(0.0);
            Assert.True(seen == renderer.IsVisible, $"{(eager ? "eager" : "on use")} at {time}: seen {renderer.IsVisible}");
            o.Destroy();
            Runtime.RunFrame(0.0);
        }
    }
}
