/*
 * Measures one animation frame of many skeletons built on the engine's objects against a baseline
 * that does comparable arithmetic on flat arrays. Setup writes a skeleton as JSON text, reads it
 * once and shares the data among all figures, then builds the array version from the same clip
 * table and key formulas. Both sides keep their own track times and advance them by one fixed step
 * per call, so each measured call continues from the pose of the call before. A change to the
 * clips, key angles or region size has to reach both sides, or the ratio stops comparing like with
 * like.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Platform;

namespace Bench;

/// <summary>
/// 100 skeletons of 27 bones and 27 region slots, each playing three tracks (a whole-body idle, a
/// walk over the legs with foot-step events, an aim over the arms): one frame of advancing, posing,
/// world transforms and draw-list building, against a baseline doing the same key sampling and matrix
/// work over plain arrays. Goal: a ratio within 1.5 and 0 bytes allocated per steady frame.
/// </summary>
[MemoryDiagnoser]
public class SkeletonBench
{
    const int Skeletons = 100;
    const int Bones = 27;
    const float Delta = 1f / 60f;
    // Parents of the 27 bones, a figure like the hero's: body, head, two arms with a gun, two legs, scarf, pack, belt.
    static readonly int[] Parents = { -1, 0, 1, 2, 3, 2, 5, 6, 7, 2, 9, 10, 11, 12, 13, 1, 15, 16, 17, 1, 19, 20, 21, 3, 23, 2, 1 };
    /// <summary>
    /// The index here is also the track number and the first index of the baseline's key arrays.
    /// Bones run from first to last inclusive, and the order matters: walk and aim come after idle
    /// and replace its rotation on the bones they share.
    /// </summary>
    static readonly (string name, float duration, int first, int last, bool hipTranslate, bool events)[] Clips =
    {
        ("idle", 2f, 0, 26, false, false),
        ("walk", 1f, 15, 22, true, true),
        ("aim", 1.5f, 5, 14, false, false),
    };

    SkeletonAnimation[] _animations = Array.Empty<SkeletonAnimation>();
    PlainFigures _plain = null!;
    int _quads;

    /// <summary>
    /// Builds both sides and then runs each for 240 frames, which is 4 seconds of animation: two
    /// loops of idle, four of walk and more than two of aim. Every clip has therefore wrapped at
    /// least once before anything is measured.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        PlatformState.Reset();
        EngineLog.WriteToConsole = false;
        var sprite = new Sprite(Texture.Solid(16, 16, Color.White), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f)) { Name = "part" };
        var data = SkeletonReader.Read(FigureJson(), "bench.skeleton.json", (_, _) => sprite);
        _animations = new SkeletonAnimation[Skeletons];
        for (int i = 0; i < Skeletons; i++)
        {
            var o = new SceneObject("Figure" + i);
            var a = o.AddComponent<SkeletonAnimation>();
            a.skeletonData = data;
            var state = a.AnimationState;
            // Spreads the figures over the clips so that they don't all sample the same moment.
            // Figure 10 starts at 0.37, 0.74 and 1.11 seconds on its three tracks; the
            // PlainFigures constructor uses the same formula.
            for (int t = 0; t < Clips.Length; t++) state.SetAnimation(t, Clips[t].name, true)!.TrackTime = i * 0.037f * (t + 1);
            _animations[i] = a;
        }
        _plain = new PlainFigures(Skeletons);
        // Warm up: pools, queues and buffers reach their steady size.
        for (int i = 0; i < 240; i++) { OurSkeletons(); PlainArrays(); }
    }

    /// <summary>
    /// Update comes before BuildDrawList so that the list is built after this frame's time step.
    /// The summed count is returned, which gives the measured work a result that is used.
    /// </summary>
    [Benchmark, Goal(MaxRatio = 1.5, MaxBytes = 0)]
    public int OurSkeletons()
    {
        int quads = 0;
        var animations = _animations;
        for (int i = 0; i < animations.Length; i++)
        {
            var a = animations[i];
            a.Update(Delta);
            var skeleton = a.Skeleton;
            skeleton.BuildDrawList();
            quads += skeleton.DrawList.Count;
        }
        return _quads = quads;
    }

    /// <summary>
    /// Returns 2700 on each call, 100 figures times 27 regions.
    /// </summary>
    [Benchmark(Baseline = true)]
    public int PlainArrays() => _plain.Frame(Delta);

    /// <summary>The figure as a skeleton file: linear keys, the same the baseline samples.</summary>
    static string FigureJson()
    {
        var s = new StringBuilder();
        // The invariant culture keeps the decimal point; a comma from the machine's locale would
        // break the JSON. Values are cut to three decimals, enough for the key times, such as 0.75
        // for the middle of aim.
        string F(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
        s.Append("{ \"bones\": [");
        for (int b = 0; b < Bones; b++)
        {
            if (b > 0) s.Append(',');
            s.Append($"{{ \"name\": \"b{b}\"");
            // Only bones with a parent get a parent name, x and rotation. The parent is named
            // before the child, as Parents lists each parent at a lower index.
            if (Parents[b] >= 0) s.Append($", \"parent\": \"b{Parents[b]}\", \"x\": {F(PlainFigures.SetupX(b))}, \"rotation\": {F(PlainFigures.SetupRotation(b))}");
            s.Append('}');
        }
        s.Append("], \"slots\": [");
        for (int b = 0; b < Bones; b++) s.Append(b > 0 ? "," : "").Append($"{{ \"name\": \"s{b}\", \"bone\": \"b{b}\", \"attachment\": \"r{b}\" }}");
        s.Append("], \"skins\": { \"default\": {");
        // Each region is 0.3 by 0.12 and centred at x 0.1, so it spans 0.1 - 0.15 = -0.05 to 0.25
        // across and -0.06 to 0.06 up. The baseline has those four numbers written into its corner
        // code.
        for (int b = 0; b < Bones; b++)
            s.Append(b > 0 ? "," : "").Append($"\"s{b}\": {{ \"r{b}\": {{ \"sprite\": \"part\", \"x\": 0.1, \"width\": 0.3, \"height\": 0.12 }} }}");
        s.Append("} }, \"events\": { \"foot_step\": {} }, \"clips\": {");
        for (int c = 0; c < Clips.Length; c++)
        {
            var (name, duration, first, last, hip, events) = Clips[c];
            s.Append(c > 0 ? "," : "").Append($"\"{name}\": {{ \"bones\": {{");
            for (int b = first; b <= last; b++)
            {
                s.Append(b > first ? "," : "").Append($"\"b{b}\": {{ \"rotate\": [");
                // Three keys at the start, middle and end of the clip: 0, 0.75 and 1.5 for aim.
                for (int k = 0; k < 3; k++) s.Append(k > 0 ? "," : "").Append($"{{ \"time\": {F(duration * k / 2)}, \"angle\": {F(PlainFigures.KeyAngle(c, b, k))} }}");
                s.Append(']');
                // Only the first bone of the range moves, which is bone 15 for walk; its y goes
                // from 0 to 0.05 and back.
                if (hip && b == first)
                {
                    s.Append(", \"translate\": [");
                    for (int k = 0; k < 3; k++) s.Append(k > 0 ? "," : "").Append($"{{ \"time\": {F(duration * k / 2)}, \"x\": 0, \"y\": {F(k == 1 ? 0.05f : 0f)} }}");
                    s.Append(']');
                }
                s.Append('}');
            }
            s.Append('}');
            // The baseline has no counterpart to these events, so their cost falls on the skeleton
            // side alone.
            if (events) s.Append(", \"events\": [ { \"time\": 0.25, \"name\": \"foot_step\" }, { \"time\": 0.75, \"name\": \"foot_step\" } ]");
            s.Append('}');
        }
        s.Append("} }");
        return s.ToString();
    }

    /// <summary>
    /// The same figures with no object model: per figure three track times, keys in flat arrays sampled
    /// by binary search, the local pose written over the setup pose, world matrices parent to child,
    /// four corners a region and its colour.
    /// </summary>
    sealed class PlainFigures
    {
        readonly float[] _times;                 // figure * 3 + track
        readonly float[] _local;                 // figure * bones * 5: x, y, rotation, scale x, scale y
        readonly float[] _world;                 // figure * bones * 6: a, b, c, d, x, y
        readonly Vector2[] _corners;             // figure * bones * 4
        readonly Vector4[] _colors;              // figure * bones
        readonly float[][] _keyTimes = new float[3][];
        /// <summary>
        /// Indexed by clip, bone and key. All 27 bones are filled for each clip, though Frame reads
        /// only those from first to last.
        /// </summary>
        readonly float[][][] _keyAngles = new float[3][][];
        /// <summary>
        /// Fixed key times for a clip of one second. Walk is the only clip with hipTranslate and
        /// lasts 1 s; a new duration there needs new times here.
        /// </summary>
        readonly float[] _hipTimes = { 0f, 0.5f, 1f };
        readonly float[] _hipY = { 0f, 0.05f, 0f };

        public PlainFigures(int figures)
        {
            _times = new float[figures * 3];
            _local = new float[figures * Bones * 5];
            _world = new float[figures * Bones * 6];
            _corners = new Vector2[figures * Bones * 4];
            _colors = new Vector4[figures * Bones];
            for (int i = 0; i < figures; i++)
                for (int t = 0; t < 3; t++) _times[i * 3 + t] = i * 0.037f * (t + 1);
            for (int c = 0; c < 3; c++)
            {
                float d = Clips[c].duration;
                _keyTimes[c] = new[] { 0f, d / 2, d };
                _keyAngles[c] = new float[Bones][];
                for (int b = 0; b < Bones; b++) _keyAngles[c][b] = new[] { KeyAngle(c, b, 0), KeyAngle(c, b, 1), KeyAngle(c, b, 2) };
            }
        }

        public static float SetupX(int bone) => bone == 0 ? 0f : 0.2f + (bone % 5) * 0.05f;
        /// <summary>
        /// Degrees from -45 to 44: bone 3 gives 111 % 90 - 45 = -24.
        /// </summary>
        public static float SetupRotation(int bone) => (bone * 37 % 90) - 45;
        /// <summary>
        /// The first and last keys are both 0, so a clip loops without a jump. The middle key of
        /// walk on bone 15 is 10 + 5 + 1 = 16 degrees.
        /// </summary>
        public static float KeyAngle(int clip, int bone, int key) => key == 1 ? 10f + clip * 5 + bone % 7 : 0f;

        /// <summary>
        /// Runs four passes per figure, each reading what the one before wrote: setup pose, clips,
        /// world matrices, then corners and colours.
        /// </summary>
        public int Frame(float delta)
        {
            int figures = _times.Length / 3, quads = 0;
            for (int f = 0; f < figures; f++)
            {
                int l0 = f * Bones * 5;
                for (int b = 0; b < Bones; b++)
                {
                    int l = l0 + b * 5;
                    _local[l] = SetupX(b); _local[l + 1] = 0f; _local[l + 2] = SetupRotation(b); _local[l + 3] = 1f; _local[l + 4] = 1f;
                }
                for (int c = 0; c < 3; c++)
                {
                    // A reference into _times, so the sum is kept for the next frame. The stored
                    // time grows without wrapping; only the sampled t is reduced, 2.25 on walk
                    // becoming 0.25.
                    ref float time = ref _times[f * 3 + c];
                    time += delta;
                    float d = Clips[c].duration;
                    float t = time % d;
                    var keys = _keyTimes[c];
                    // Each clip writes setup plus key angle instead of adding to the value there,
                    // so the last clip that covers a bone wins: bones 5 to 14 end with aim, 15 to
                    // 22 with walk.
                    for (int b = Clips[c].first; b <= Clips[c].last; b++)
                        _local[l0 + b * 5 + 2] = SetupRotation(b) + Sample(keys, _keyAngles[c][b], t);
                    if (Clips[c].hipTranslate)
                        _local[l0 + Clips[c].first * 5 + 1] = Sample(_hipTimes, _hipY, t);
                }
                int w0 = f * Bones * 6;
                for (int b = 0; b < Bones; b++)
                {
                    int l = l0 + b * 5, w = w0 + b * 6;
                    float r = _local[l + 2] * (MathF.PI / 180f), cos = MathF.Cos(r), sin = MathF.Sin(r);
                    float la = cos * _local[l + 3], lb = -sin * _local[l + 4], lc = sin * _local[l + 3], ld = cos * _local[l + 4];
                    // A parent's index is always below its child's, so its world matrix is already
                    // this frame's when the child reads it. Reordering Parents would mix in the
                    // previous frame.
                    int p = Parents[b];
                    if (p < 0)
                    {
                        _world[w] = la; _world[w + 1] = lb; _world[w + 2] = lc; _world[w + 3] = ld;
                        _world[w + 4] = _local[l]; _world[w + 5] = _local[l + 1];
                        continue;
                    }
                    int q = w0 + p * 6;
                    float pa = _world[q], pb = _world[q + 1], pc = _world[q + 2], pd = _world[q + 3];
                    // Parent matrix times local matrix; below, the parent also turns the local
                    // offset before its own position is added.
                    _world[w] = pa * la + pb * lc; _world[w + 1] = pa * lb + pb * ld;
                    _world[w + 2] = pc * la + pd * lc; _world[w + 3] = pc * lb + pd * ld;
                    _world[w + 4] = pa * _local[l] + pb * _local[l + 1] + _world[q + 4];
                    _world[w + 5] = pc * _local[l] + pd * _local[l + 1] + _world[q + 5];
                }
                for (int b = 0; b < Bones; b++)
                {
                    int w = w0 + b * 6, k = (f * Bones + b) * 4;
                    float a = _world[w], bb = _world[w + 1], c = _world[w + 2], dd = _world[w + 3], x = _world[w + 4], y = _world[w + 5];
                    _corners[k] = new Vector2(a * -0.05f + bb * 0.06f + x, c * -0.05f + dd * 0.06f + y);
                    _corners[k + 1] = new Vector2(a * 0.25f + bb * 0.06f + x, c * 0.25f + dd * 0.06f + y);
                    _corners[k + 2] = new Vector2(a * 0.25f - bb * 0.06f + x, c * 0.25f - dd * 0.06f + y);
                    _corners[k + 3] = new Vector2(a * -0.05f - bb * 0.06f + x, c * -0.05f - dd * 0.06f + y);
                    _colors[f * Bones + b] = Vector4.One * Vector4.One * Vector4.One;
                    quads++;
                }
            }
            return quads;
        }

        /// <summary>
        /// Finds the last key at or before t and blends linearly to the next. With keys at 0, 1 and
        /// 2 and values 0, 10 and 0, t = 1.5 stops at key 1, f is 0.5 and the result is 5. At or
        /// past the last key its value is held. Times must rise strictly, or the division could be
        /// by zero, and t must not lie before the first key.
        /// </summary>
        static float Sample(float[] times, float[] values, float t)
        {
            int lo = 0, hi = times.Length - 1, key = 0;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                if (times[mid] <= t) { key = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            if (key >= times.Length - 1) return values[key];
            float f = (t - times[key]) / (times[key + 1] - times[key]);
            return values[key] + (values[key + 1] - values[key]) * f;
        }
    }
}
