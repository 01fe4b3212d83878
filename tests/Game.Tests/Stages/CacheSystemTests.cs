/*
 * Checks the grid that files level objects into cells, keeps them switched off and switches them
 * on when the camera reaches them. Helpers set the camera's view, lay a grid and add objects, each
 * of which joins the engine as an entity; the cache system reacts to those joins. It starts
 * watching the view only 0.1 s after the engine's initialise pass. A shared journal records
 * activations in order, so tests can check the sequence as well as the final state.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class CacheSystemTests : EngineTest
{
    readonly CameraManager _camera;
    readonly CacheSystem _system = new();
    readonly List<string> _switchedOn = new();

    /// <summary>Notes when its object is switched on.</summary>
    sealed class Witness : Component
    {
        /// <summary>
        /// Null until the object is being set up, so an activation before that is not recorded.
        /// </summary>
        public List<string>? journal;
        protected override void OnActivated() => journal?.Add(Name);
    }

    public CacheSystemTests()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        _camera = new CameraManager("Main Camera");
        Container.RegisterSingleton(_camera);
        Container.RegisterMissing<Scripts.Game>();
        YelmEngine.Add(_system, 1);
    }

    /// <summary>What the camera sees, in world units.</summary>
    void View(float aLeft, float aBottom, float aRight, float aTop)
    {
        // The edges are written straight into the camera's bounds, and UpdateBounds must follow so
        // that they take effect together.
        var bounds = _camera.Bounds;
        bounds.x = aLeft;
        bounds.y = aBottom;
        bounds.width = aRight - aLeft;
        bounds.height = aTop - aBottom;
        bounds.UpdateBounds();
    }

    /// <summary>
    /// The size is set before the entity joins the engine, since the system reads it when the grid
    /// joins. The defaults cover 50 × 50 units.
    /// </summary>
    StageCache Grid(int aCols = 10, int aRows = 10, float aCellSize = 5f)
    {
        var grid = new SceneObject("Stage");
        var cache = grid.AddComponent<StageCache>();
        cache.cols = aCols;
        cache.rows = aRows;
        cache.cellSize = aCellSize;
        YelmEngine.AddEntity(grid.AddComponent<YelmEntity>());
        return cache;
    }

    /// <summary>
    /// Position, permission and journal are all set before the entity joins, because filing and
    /// switching off happen at that moment.
    /// </summary>
    Cacheable Thing(string aName, float aX, float aY, bool aAllow = true)
    {
        var thing = new SceneObject(aName);
        thing.Transform.Position = new Vector3(aX, aY, 0);
        var cacheable = thing.AddComponent<Cacheable>();
        cacheable.allowPlaceToCache = aAllow;
        thing.AddComponent<Witness>().journal = _switchedOn;
        YelmEngine.AddEntity(thing.AddComponent<YelmEntity>());
        return cacheable;
    }

    /// <summary>The level's initialise pass, the 0.1 s until the grid watches the camera, and its first look.</summary>
    void StartLevel()
    {
        YelmEngine.Initialize();
        // The two frames add up to 0.11 s, just past the 0.1 s delay; the extra frame after the
        // check lets the system look at the view.
        Frame(0.05f);
        Frame(0.06f);
        Assert.True(_system.IsActive);
        Frame(0.02f);
    }

    /// <summary>
    /// Inside the grid the cell is the position divided by 5 and rounded down: 12.5 gives column 2
    /// and 7 gives row 1. Outside it is clamped, so -3 goes to column 0 and 60 to row 9. The right
    /// edge, 50, belongs to the last column, and NaN falls into column 0.
    /// </summary>
    public static TheoryData<float, float, int, int> Cells => new()
    {
        // position, its column and row in a 10 × 10 grid of 5-unit cells
        { 0f, 0f, 0, 0 },
        { 12.5f, 7f, 2, 1 },
        { 4.999f, 5f, 0, 1 },
        { 49.9f, 49.9f, 9, 9 },
        { -3f, 60f, 0, 9 },
        { 50f, -0.1f, 9, 0 },
        { 1e30f, -1e30f, 9, 0 },
        { float.NaN, float.PositiveInfinity, 0, 9 },
    };

    [Theory, MemberData(nameof(Cells))]
    public void A_position_falls_into_its_cell_and_positions_outside_into_the_border_cells(float aX, float aY, int aCol, int aRow)
    {
        Grid();
        Assert.Equal(new CellPosition(aCol, aRow), _system.GetCellByPosition(aX, aY));
        int index = _system.GetCellIndexByPosition(aX, aY);
        // Cells are numbered row by row from the bottom, so column 2 of row 1 is 12.
        Assert.Equal(aCol + aRow * 10, index);
        Assert.Equal(new CellPosition(aCol, aRow), _system.GetCellByIndex(index));
    }

    [Fact]
    public void Objects_joining_after_the_grid_are_filed_and_switched_off_the_others_stay_on()
    {
        // Joins before there is a grid, so it is never filed and must stay on.
        var early = Thing("early", 3, 3);
        Grid();
        var filed = Thing("filed", 3, 3);
        var kept = Thing("kept", 3, 3, aAllow: false);
        var far = Thing("far", -3, 60);

        Assert.Equal((true, false, true, false), (early.IsActive, filed.IsActive, kept.IsActive, far.IsActive));
        Assert.Equal((false, true), (filed.SceneObject.ActiveSelf, kept.SceneObject.ActiveSelf));
        // Three objects stand at this position, but only the one that joined after the grid with
        // permission is listed.
        Assert.Same(filed, Assert.Single(_system.Cells[0].list));
        // The object at (-3, 60) is clamped to column 0, row 9, which is index 90.
        Assert.Same(far, Assert.Single(_system.Cells[90].list));
        Assert.Equal(100, _system.Cells.Count);
    }

    [Fact]
    public void The_camera_switches_on_the_cells_it_reaches_top_row_first_once_and_for_good()
    {
        Grid();
        Thing("a", 1, 1);
        Thing("b", 6, 1);
        Thing("c", 1, 6);
        Thing("d", 6, 6);
        Thing("e", 11, 1);
        Thing("f", 26, 26);
        // This view spans columns 0 and 1 and rows 0 and 1, which leaves out "e" in column 2 and
        // "f" in cell 55.
        View(0, 0, 9, 9);

        // Running the systems before the initialise pass must not switch anything on either.
        YelmEngine.Execute();
        YelmEngine.Initialize();
        Frame(0.05f);
        Assert.Empty(_switchedOn); // not before 0.1 s after the level's start
        Frame(0.06f);
        Frame(0.02f);
        // The upper row comes first and each row runs left to right: c and d at y = 6, then a and
        // b at y = 1.
        Assert.Equal(new[] { "c", "d", "a", "b" }, _switchedOn);

        // The view moves right: the next column comes on; the cells left behind stay on.
        View(7, 0, 14, 4);
        Frame(0.02f);
        // The view now covers columns 1 and 2 of the bottom row; "b" is not recorded again because
        // its cell is already on.
        Assert.Equal(new[] { "c", "d", "a", "b", "e" }, _switchedOn);
        Assert.True(_system.Cells[0].isCreated);
        Assert.True(SceneObject.Find("a") != null);
        Assert.False(_system.Cells[55].isCreated);
    }

    [Fact]
    public void A_locked_cell_is_skipped_and_comes_on_at_the_next_change_of_the_view_that_still_covers_it()
    {
        Grid();
        Thing("a", 1, 1);
        Thing("b", 6, 1);
        // The lock is taken before the level starts, so the very first look at the view has to
        // skip the cell.
        _system.LockArea(0, 4, 4, 0);
        View(0, 0, 4, 4);
        StartLevel();
        Assert.Empty(_switchedOn);

        // Unlocked, but the view covers the same cells: nothing happens until they change.
        _system.UnlockArea(0, 4, 4, 0);
        _system.UnlockArea(0, 4, 4, 0); // never below 0 locks
        Frames(3, 0.02f);
        Assert.Empty(_switchedOn);
        Assert.Equal(0, _system.Cells[0].lockCount);

        // The right edge moves from 4 to 6 and brings in column 1. That change makes the system
        // look again, so the unlocked cell comes on together with the new one.
        View(0, 0, 6, 4);
        Frame(0.02f);
        Assert.Equal(new[] { "a", "b" }, _switchedOn);
    }

    [Fact]
    public void An_object_joining_a_cell_the_camera_has_switched_on_stays_on()
    {
        Grid();
        View(0, 0, 4, 4);
        StartLevel();

        // Cell 0 has already been switched on, so a newcomer there is not put to sleep; no later
        // change of view would wake it.
        var spawned = Thing("spawned", 2, 2);
        View(20, 20, 24, 24);
        Frame(0.02f);

        Assert.True(spawned.IsActive);
        Assert.True(spawned.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_unload_switches_on_every_cell_still_cached_and_stops_watching()
    {
        Grid();
        var far = Thing("far", 40, 40);
        View(0, 0, 4, 4);
        StartLevel();
        Assert.False(far.IsActive);

        // No view ever reached the far object, so only the unload can have switched it on.
        YelmEngine.Deinitialize();

        Assert.True(far.IsActive);
        Assert.False(_system.IsActive);
        Assert.All(_system.Cells, c => Assert.True(c.isCreated));
    }

    [Fact]
    public void An_unload_before_the_grid_watches_leaves_it_idle()
    {
        Grid();
        View(0, 0, 4, 4);
        YelmEngine.Initialize();
        // The unload comes within the 0.1 s wait, so the pending start must be dropped; the 0.5 s
        // that follows would otherwise let it fire.
        YelmEngine.Deinitialize();
        Frames(10, 0.05f);
        Assert.False(_system.IsActive);
    }

    /// <summary>
    /// No columns, negative rows, a zero cell size and one that is not a number each make the grid
    /// impossible.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 5f)]
    [InlineData(10, -1, 5f)]
    [InlineData(10, 10, 0f)]
    [InlineData(10, 10, float.NaN)]
    public void A_grid_that_cant_be_laid_is_said_once_and_files_nothing(int aCols, int aRows, float aCellSize)
    {
        Grid(aCols, aRows, aCellSize);
        var thing = Thing("thing", 3, 3);

        // With no cells to file it in, the object must stay on, as no view could bring it back.
        Assert.True(thing.IsActive);
        Assert.Empty(_system.Cells);
        Assert.Contains("can't be laid", Assert.Single(Errors, e => e.StartsWith("CacheSystem")));
    }

    [Fact]
    public void A_stage_cache_brings_back_the_layers_hidden_while_editing()
    {
        var grid = new SceneObject("Stage") { };
        // The parent is off while the cache is added, so that switching it on below is what
        // activates the component.
        grid.SetActive(false);
        var layer = new SceneObject("Layer");
        layer.Transform.SetParent(grid.Transform, false);
        layer.SetActive(false);
        grid.AddComponent<StageCache>();

        grid.SetActive(true);

        // The layer was switched off by itself, so activating its parent alone would not have set
        // this flag.
        Assert.True(layer.ActiveSelf);
    }
}
