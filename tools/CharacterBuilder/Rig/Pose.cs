using System.Numerics;

namespace CharacterBuilder;

/// <summary>
/// A pose for authoring clips: per-bone offsets from the setup pose (degrees added to the rotation,
/// units added to the local position, as the file's timelines hold them), with forward kinematics and
/// two-bone reaching so that feet and hands can be put where they should be.
/// </summary>
public sealed class Pose
{
    readonly Rig _rig;
    readonly float[] _rotate;
    readonly Vector2[] _translate;
    readonly Vector2[] _world;
    readonly float[] _worldRotation;
    bool _dirty = true;

    public Pose(Rig rig)
    {
        _rig = rig;
        int n = rig.Bones.Count;
        _rotate = new float[n];
        _translate = new Vector2[n];
        _world = new Vector2[n];
        _worldRotation = new float[n];
    }

    public Pose Copy()
    {
        var p = new Pose(_rig);
        _rotate.CopyTo(p._rotate, 0);
        _translate.CopyTo(p._translate, 0);
        return p;
    }

    public float Rotation(string bone) => _rotate[_rig.Bone(bone).Index];
    public Vector2 Translation(string bone) => _translate[_rig.Bone(bone).Index];

    public Pose Rotate(string bone, float degrees)
    {
        _rotate[_rig.Bone(bone).Index] = degrees;
        _dirty = true;
        return this;
    }

    public Pose Translate(string bone, float x, float y)
    {
        _translate[_rig.Bone(bone).Index] = new Vector2(x, y);
        _dirty = true;
        return this;
    }

    public Vector2 WorldOf(string bone)
    {
        Update();
        return _world[_rig.Bone(bone).Index];
    }

    public float WorldRotationOf(string bone)
    {
        Update();
        return _worldRotation[_rig.Bone(bone).Index];
    }

    /// <summary>A point given in a bone's setup space, where the pose puts it.</summary>
    public Vector2 PointOn(string bone, Vector2 local)
    {
        Update();
        int i = _rig.Bone(bone).Index;
        return _world[i] + Geometry.Rotate(local, _worldRotation[i]);
    }

    /// <summary>Turns a bone so that its world angle is <paramref name="degrees"/>.</summary>
    public Pose Face(string bone, float degrees)
    {
        var b = _rig.Bone(bone);
        float parent = b.Parent == null ? 0f : WorldRotationOf(b.Parent.Name);
        return Rotate(bone, Wrap(degrees - parent - b.LocalRotation));
    }

    /// <summary>
    /// Bends the chain upper → lower → end (each child on its parent's x axis) so that the end bone's
    /// origin reaches <paramref name="target"/> (skeleton space) as nearly as the limb's length allows.
    /// <paramref name="bend"/> +1 bends the middle joint counter-clockwise of the line (an elbow that
    /// points down for an arm reaching forward is -1; a knee pointing forward is +1 for a leg going down).
    /// </summary>
    public Pose Reach(string upper, string lower, string end, Vector2 target, float bend)
    {
        var u = _rig.Bone(upper);
        var l = _rig.Bone(lower);
        var e = _rig.Bone(end);
        float l1 = l.LocalPosition.Length(), l2 = e.LocalPosition.Length();
        var root = WorldOf(upper);
        var to = target - root;
        float d = Math.Clamp(to.Length(), MathF.Abs(l1 - l2) + 1e-4f, l1 + l2 - 1e-4f);
        float baseAngle = Geometry.AngleOf(to);
        float cos = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2 * l1 * d), -1f, 1f);
        float upperAngle = baseAngle + bend * MathF.Acos(cos) * 180f / MathF.PI;
        Face(upper, upperAngle);
        var joint = root + l1 * Geometry.Rotate(Vector2.UnitX, upperAngle);
        var dir = root + to / MathF.Max(to.Length(), 1e-6f) * d - joint;
        Face(lower, Geometry.AngleOf(dir));
        return this;
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    void Update()
    {
        if (!_dirty) return;
        foreach (var b in _rig.Bones)
        {
            int i = b.Index;
            float rot = b.LocalRotation + _rotate[i];
            var pos = b.LocalPosition + _translate[i];
            if (b.Parent == null)
            {
                _world[i] = pos;
                _worldRotation[i] = rot;
            }
            else
            {
                int p = b.Parent.Index;
                _world[i] = _world[p] + Geometry.Rotate(pos, _worldRotation[p]);
                _worldRotation[i] = _worldRotation[p] + rot;
            }
        }
        _dirty = false;
    }

    internal float RawRotation(int index) => _rotate[index];
    internal Vector2 RawTranslation(int index) => _translate[index];
}
