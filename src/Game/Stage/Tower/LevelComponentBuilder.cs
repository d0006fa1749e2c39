using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Game.Stage.Json;

namespace Game.Stage.Tower;

/// <summary>
/// Builds a stage's tower as data: rings in sectors with dark-part masks and patterns drawn from the stage's
/// recipe and the game's random source, a wavy silhouette fixed by the stage index, the finish platform and the
/// pole. Only the top 30 rings start switched on; each smash reveals one more.
/// </summary>
public sealed class LevelComponentBuilder
{
    public const int VisibleRings = 30;
    public const int ChancePercentMasked = 60;

    private readonly List<int> _maskList = [0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
    private readonly List<ModuleComponent> _rings = [];
    private RingShape _curModule = new("ring8", 8);
    private int _curVisFigureIndex;
    private int _profileLevel = int.MinValue;
    private float _profileR, _profilePhi;

    /// <summary>When set, every ring is made from this template instead of the stage's shape.</summary>
    public RingShape? PrefabPiles;

    /// <summary>When 0 or more, every build uses this recipe row instead of the stage's (a tuning override).</summary>
    public int CurLevel = -1;

    /// <summary>Vertical ring spacing in the container's units.</summary>
    public float m_offset = 0.0033f;

    /// <summary>Twist of each ring against the one above, radians.</summary>
    public float m_rotateStep = -0.05f;

    public List<LevelSettings> SettingList { get; } = [];
    public List<LevelSettings> SetingsLoopList { get; } = [];

    public PagodaControl PagodaControl { get; } = new();

    /// <summary>The rings of the current tower in order (the container's children before the platform).</summary>
    public IReadOnlyList<ModuleComponent> Rings => _rings;

    public FinishLevelComponent? Platform { get; private set; }

    /// <summary>The builder's depth offset for the current shape (its template's <see cref="RingShape.OffsetZ"/>).</summary>
    public float LocalZ { get; private set; }

    /// <summary>The central pole's local scale and position.</summary>
    public Vector3 PoleScale { get; private set; } = Vector3.One;
    public Vector3 PolePosition { get; private set; }

    /// <summary>The recipe of the current tower.</summary>
    public LevelSettings? Settings { get; private set; }

    /// <summary>Index of the last ring switched on by the reveal.</summary>
    public int CurVisFigureIndex => _curVisFigureIndex;

    public IReadOnlyList<int> MaskList => _maskList;

    /// <summary>Sector log of the last build: first ring, length, dark-part chance and pattern (for tests and tuning).</summary>
    public List<(int first, int length, int fill, int pattern)> Sectors { get; } = [];

    // ---- recipe ------------------------------------------------------------------------------

    private void RebuildLists()
    {
        var json = GameJson.GetInstance();
        SettingList.Clear();
        SettingList.AddRange(json.RoadSetting.Select(TurnStruct.Turn));
        SetingsLoopList.Clear();
        SetingsLoopList.AddRange(json.RoadSettingLoop.Select(TurnStruct.Turn));
        if (SettingList.Count == 0) SettingList.Add(TurnStruct.Turn(GameJson.DefaultRoad));
        if (SetingsLoopList.Count == 0) SetingsLoopList.Add(TurnStruct.Turn(GameJson.DefaultRoadLoop));
    }

    /// <summary>
    /// The recipe of stage <paramref name="i"/>: each row of the first table serves two stages in a row; past it the
    /// loop table repeats, its towers growing by 2 rings a stage from 100 to at most 200.
    /// </summary>
    public LevelSettings GetConfigs(int i)
    {
        if (SettingList.Count == 0 || SetingsLoopList.Count == 0) RebuildLists();
        var n = SettingList.Count;
        var m = SetingsLoopList.Count;
        if (CurLevel >= 0) return CurLevel < n ? SettingList[CurLevel] : SetingsLoopList[(CurLevel - n) % m];
        if (i < 0) i = 0;
        if (i < 2 * n) return SettingList[i / 2];
        var k = i - 2 * n;
        return SetingsLoopList[k % m] with { Length = Math.Clamp(100 + 2 * k, 100, 200) };
    }

    // ---- building ----------------------------------------------------------------------------

    /// <summary>Builds the tower of stage <paramref name="iLevel"/>; returns its ring count.</summary>
    public int Create(int iLevel, ColorSkinSetting colorSkinSetting, RingShape module)
    {
        RebuildLists();
        _curModule = module;
        LocalZ = module.OffsetZ;

        foreach (var old in _rings) old.MarkDestroyed();
        _rings.Clear();
        PagodaControl.figureDict.Clear();
        PagodaControl.Stack.Rings.Clear();
        Sectors.Clear();
        var settings = GetConfigs(iLevel);
        Settings = settings;
        _curVisFigureIndex = 0;

        var c1 = colorSkinSetting.colObj1;
        var c2 = colorSkinSetting.colObj2;
        var cW = colorSkinSetting.colWall;
        var length = Math.Max(0, settings.Length);
        var lastPos = Vector3.Zero;
        var startEmpty = Math.Min(settings.StartEmpty, length);
        if (startEmpty > 0) lastPos = CreateSector(0, startEmpty, length, iLevel, 0, c1, c2, cW);
        var len = Math.Max(0, startEmpty);
        while (len < length)
        {
            var n = Math.Min(GameRandom.Range(0, settings.SectorLenRandom), length - len);
            if (n > 0)
            {
                lastPos = CreateSector(len, n, length, iLevel, settings.FillMain, c1, c2, cW);
                len += n;
            }
            var l = Math.Min(GameRandom.Range(settings.SectorLenMin, settings.SectorLenMax), length - len);
            if (l > 0)
            {
                lastPos = CreateSector(len, l, length, iLevel, settings.SectorFill, c1, c2, cW);
                len += l;
            }
            if (n <= 0 && l <= 0) break; // a recipe that cannot grow (kept out by the table reader) must not hang the build
        }

        var platformY = (_rings.Count == 0 ? 0f : lastPos.Y) - m_offset;
        Platform = new FinishLevelComponent(platformY);
        Platform.SetMainColor(Color.Lerp(Color.White, colorSkinSetting.colBall, 0.4f));
        PagodaControl.Stack.Rings.Add(Platform.Collider);

        var h = m_offset * (length + 4);
        PoleScale = new Vector3(1, 6 * h, 1);
        PolePosition = new Vector3(0, 3 * m_offset - h / 2, 0);

        _curVisFigureIndex = VisibleRings - 1;
        return length;
    }

    /// <summary>Builds <paramref name="len"/> rings from index <paramref name="i"/> sharing one mask and one pattern; returns the last ring's local position.</summary>
    public Vector3 CreateSector(int i, int len, int fullLen, int levelNum, int fill, Color c1, Color c2, Color cW)
    {
        var shape = PrefabPiles ?? _curModule;
        RandomObstacle(_maskList, Math.Min(shape.m_numParts, RingShape.MaxParts), fill, fullLen <= 0 ? 0f : (float)i / fullLen);
        var pattern = GameRandom.Range(0, 3);
        Sectors.Add((i, len, fill, pattern));
        var last = Vector3.Zero;
        for (var j = 1; j <= len; j++)
        {
            var k = i + j - 1;
            var col = Color.Lerp(c1, c2, fullLen > 1 ? (float)k / (fullLen - 1) : 0f);
            var ring = new ModuleComponent(shape, k, m_offset, m_rotateStep)
            {
                FigurePartLen = j,
                FigurePartTotalLen = len,
            };
            _rings.Add(ring);
            PagodaControl.figureDict[k] = ring;
            PagodaControl.Stack.Rings.Add(ring.Collider);

            var masked = pattern switch
            {
                0 => GameRandom.Range(0, 100) < ChancePercentMasked,
                1 => true,
                _ => j % 2 == 1,
            };
            if (masked) ring.SetMoudleMask(_maskList, col, cW);
            else ring.SetMainColors(col, cW);

            ring.Scale = GetScale(k, fullLen, levelNum);
            if (k > 0 && PagodaControl.figureDict.TryGetValue(k - 1, out var above)) above.Shadow = ring;
            ring.Active = levelNum <= 0 || k < VisibleRings;
            last = ring.LocalPosition;
        }
        return last;
    }

    /// <summary>
    /// Draws a sector's dark-part mask into <paramref name="list"/>: each part dark with <paramref name="percFill"/> percent;
    /// never all dark; and in the upper half of the tower a lone gap gets a second one away from it.
    /// </summary>
    public static void RandomObstacle(List<int> list, int count, int percFill, float depth)
    {
        count = Math.Min(count, list.Count);
        var free = 0;
        for (var p = 0; p < count; p++)
        {
            list[p] = GameRandom.Range(0, 100) < percFill ? 1 : 0;
            if (list[p] == 0) free++;
        }
        if (count > 0 && free == 0)
        {
            list[GameRandom.Range(0, count)] = 0;
            free = 1;
        }
        if (depth < 0.5f && free == 1 && count >= 4)
        {
            var b = 0;
            while (list[b] != 0) b++;
            var draw = 0;
            for (var tries = 0; tries < 10; tries++)
            {
                draw = GameRandom.Range(0, list.Count);
                if (draw != b - 1 && draw != b && draw != b + 1) break;
            }
            list[draw] = 0;
        }
    }

    /// <summary>The silhouette of stage <paramref name="level"/> at ring <paramref name="i"/> of <paramref name="count"/>: between 0.98 and 1.02, the same for every build of the stage.</summary>
    public float GetScale(int i, int count, int level)
    {
        if (level != _profileLevel)
        {
            // Its own generator, seeded by the stage, so the main sequence used for masks carries on undisturbed.
#pragma warning disable RS0030 // seeded by the stage index: the same silhouette in every build of the stage
            var rng = new Random(level);
#pragma warning restore RS0030
            _profileR = (float)rng.NextDouble() * 10f;
            _profilePhi = (float)rng.NextDouble() * MathF.PI;
            _profileLevel = level;
        }
        var x = count <= 0 ? 0f : (float)i / count;
        return 1f - 0.02f * MathF.Sin(_profilePhi + x * MathF.PI * _profileR);
    }

    // ---- during play -------------------------------------------------------------------------

    /// <summary>After a smash: the next hidden ring is switched on.</summary>
    public void UpdateVisible()
    {
        _curVisFigureIndex += 1;
        if (PagodaControl.figureDict.TryGetValue(_curVisFigureIndex, out var ring) && !ring.Active && !ring.IsDeaded) ring.Active = true;
    }

    /// <summary>Switches off every ring from index 31 on (the platform stays).</summary>
    public void HideUnvisible()
    {
        for (var c = VisibleRings + 1; c < _rings.Count; c++) _rings[c].Active = false;
    }

    /// <summary>The world position of the highest ring still standing and switched on; the platform's when none is left.</summary>
    public Vector3 TopModulePos()
    {
        foreach (var ring in _rings)
            if (ring.Active && ring.HasParts) return new Vector3(0, ring.WorldY, 0);
        return Platform != null ? new Vector3(0, Platform.Collider.Y, 0) : Vector3.Zero;
    }

    /// <summary>Rings still standing (neither shattered nor destroyed).</summary>
    public int StandingCount => _rings.Count(static r => !r.IsDeaded);
}
