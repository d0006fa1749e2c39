/*
 * Checks how a tower is generated: which table row a stage uses, how dark parts are masked, how
 * sectors repeat a mask, and where rings, platform and pole end up. Hand-made rows are placed in
 * the current world's services before a LevelComponentBuilder is created, and GameRandom is seeded
 * just before the code under test. That generator is shared, so an extra draw between seeding and
 * building changes the masks. A TestEnvironment must already exist when the helpers run.
 */
using Engine.Core;
using Game.Stage.Json;
using Game.Stage.Tower;
using Game.Tests.Support;

namespace Game.Tests.Stage;

public class TowerBuilderTests
{
    private static RoadSettingStruct Road(int id, int length = 40, int startEmpty = 5, int fillMain = 10, int sectorFill = 50,
        int lenMin = 6, int lenMax = 20, int lenRandom = 5) => new()
    {
        ID = id, length = length, startEmpty = startEmpty, fillMain = fillMain, sectorFill = sectorFill,
        sectorLenMin = lenMin, sectorLenMax = lenMax, sectorLenRandom = lenRandom,
    };

    /// <summary>
    /// The length of 7 lies far from the 100 or more rings of a looped stage, so a result shows
    /// whether the row's own length was kept or replaced.
    /// </summary>
    private static RoadSettingLoopStruct Loop(int id) => new()
    {
        ID = id, length = 7, startEmpty = 2, fillMain = 20, sectorFill = 60, sectorLenMin = 4, sectorLenMax = 9, sectorLenRandom = 4,
    };

    /// <summary>
    /// Road row i gets a length of 30 + i, which lets a test recognise the chosen row by its length
    /// alone.
    /// </summary>
    private static LevelComponentBuilder BuilderWith(int roadRows, int loopRows)
    {
        World.Current.Services.Replace(GameJson.FromRows(
            Enumerable.Range(0, roadRows).Select(i => Road(i, length: 30 + i)).ToList(),
            Enumerable.Range(0, loopRows).Select(Loop).ToList()));
        return new LevelComponentBuilder();
    }

    /// <summary>
    /// Stage 500 traced: ten rows cover stages 0 to 19, so k = 480; 480 mod 7 picks loop row 4, and
    /// 100 + 960 rings is cut to the cap of 200.
    /// </summary>
    [Theory]
    [InlineData(0, "road", 0, 30)]
    [InlineData(1, "road", 0, 30)]
    [InlineData(7, "road", 3, 33)]     // each row serves two stages
    [InlineData(19, "road", 9, 39)]
    [InlineData(20, "loop", 0, 100)]   // the first stage past the table
    [InlineData(25, "loop", 5, 110)]   // loop row k mod m, 100 + 2k rings
    [InlineData(27, "loop", 0, 114)]   // 7 loop rows: k = 7 wraps to row 0
    [InlineData(70, "loop", 1, 200)]   // 100 + 2 × 50 reaches the cap
    [InlineData(500, "loop", 4, 200)]
    public void The_recipe_of_a_stage_takes_a_row_for_two_stages_then_loops_with_towers_growing_to_200(int stage, string table, int row, int rings)
    {
        using var env = new TestEnvironment();
        var b = BuilderWith(roadRows: 10, loopRows: 7);

        var s = b.GetConfigs(stage);

        // The whole recipe is compared, not just the length. For loop stages the row's own length
        // is replaced by the grown one first.
        var expected = table == "road" ? TurnStruct.Turn(Road(row, length: 30 + row)) : TurnStruct.Turn(Loop(row)) with { Length = rings };
        Assert.Equal(expected, s);
        Assert.Equal(rings, s.Length);
    }

    /// <summary>
    /// Row 12 lies beyond the ten road rows and so falls to the loop table. There the length stays
    /// 7, without the growth that normal stages get. A roadRow of -1 marks that no road row
    /// applies.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 33)]   // the override picks a row of the first table
    [InlineData(12, -1, 7)]  // past it, a loop row with its own length
    public void The_tuning_override_uses_one_row_for_every_stage(int overrideRow, int roadRow, int length)
    {
        using var env = new TestEnvironment();
        var b = BuilderWith(10, 7);
        b.CurLevel = overrideRow;

        Assert.Equal(length, b.GetConfigs(0).Length);
        // Stages 0 and 99 would normally use different tables, so equal recipes show that the
        // stage number is ignored under the override.
        Assert.Equal(b.GetConfigs(0), b.GetConfigs(99));
        if (roadRow >= 0) Assert.Equal(30 + roadRow, b.GetConfigs(5).Length);
    }

    [Fact]
    public void A_full_mask_keeps_one_gap_and_the_upper_half_gets_a_second_one_away_from_it()
    {
        using var env = new TestEnvironment();
        var sawSecondGap = false;
        for (var seed = 0; seed < 200; seed++)
        {
            GameRandom.Seed(seed);
            // The old value 7 is neither a dark 1 nor a gap 0, so entries that were not written
            // can be told apart.
            var lower = Enumerable.Repeat(7, 10).ToList();
            LevelComponentBuilder.RandomObstacle(lower, 8, 100, depth: 0.7f);
            // A chance of 100 would darken all eight parts, but one gap must remain for the ball
            // to be able to get through.
            Assert.Equal(1, lower.Take(8).Count(v => v == 0));
            Assert.Equal([7, 7], lower.Skip(8)); // entries past the part count keep old values

            GameRandom.Seed(seed);
            var upper = Enumerable.Repeat(1, 10).ToList();
            // Depth 0.2 lies in the upper half of the tower, where a second gap may open; 0.7
            // above lies in the lower half.
            LevelComponentBuilder.RandomObstacle(upper, 8, 100, depth: 0.2f);
            var gaps = Enumerable.Range(0, 8).Where(i => upper[i] == 0).ToList();
            // A draw of 8 or 9 opens no gap on an 8-part ring.
            Assert.InRange(gaps.Count, 1, 2);
            if (gaps.Count == 2)
            {
                sawSecondGap = true;
                Assert.True(gaps[1] - gaps[0] > 1 || upper.Skip(8).Contains(0), $"seed {seed}: gaps {gaps[0]} and {gaps[1]} touch");
            }
        }
        // Without this the spacing check could pass simply because no seed ever gave two gaps.
        Assert.True(sawSecondGap);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(37)]
    [InlineData(100)]
    public void A_mask_is_never_all_dark_and_follows_its_chance(int fill)
    {
        using var env = new TestEnvironment();
        GameRandom.Seed(3);
        var totalDark = 0;
        for (var i = 0; i < 400; i++)
        {
            var mask = Enumerable.Repeat(0, 10).ToList();
            // Depth 0.9 keeps the second gap out of the count, so a chance of 100 gives exactly 7
            // dark parts of 8.
            LevelComponentBuilder.RandomObstacle(mask, 8, fill, depth: 0.9f);
            var dark = mask.Take(8).Sum();
            Assert.True(dark <= 7);
            if (fill == 0) Assert.Equal(0, dark);
            if (fill == 100) Assert.Equal(7, dark);
            totalDark += dark;
        }
        // Averages over 400 masks of 8 parts, 3200 in all. For a chance of 37 the dark share must
        // lie between 0.31 and 0.43.
        if (fill is > 0 and < 100) Assert.InRange(totalDark / 400.0 / 8, fill / 100.0 - 0.06, fill / 100.0 + 0.06);
    }

    /// <summary>
    /// Builds a tower whose main and sector chances are both 100, so a ring without dark parts
    /// comes from the sector's pattern or the plain start and not from an unlucky draw. The seed is
    /// set right before the build, making the masks repeatable.
    /// </summary>
    private static LevelComponentBuilder BuildFull(int stage, int seed, int length = 60)
    {
        World.Current.Services.Replace(GameJson.FromRows([Road(1, length: length, startEmpty: 5, fillMain: 100, sectorFill: 100, lenMin: 3, lenMax: 9, lenRandom: 4)], [Loop(1)]));
        GameRandom.Seed(seed);
        var b = new LevelComponentBuilder { CurLevel = 0 }; // the one recipe for every stage
        b.Create(stage, ColorSkinManager.ToSetting(GameJson.DefaultSkin), new RingShape("ring8", 8));
        return b;
    }

    [Fact]
    public void Sector_patterns_mask_every_ring_every_other_ring_or_about_six_in_ten_and_the_first_rings_stay_plain()
    {
        using var env = new TestEnvironment();
        int pattern0Rings = 0, pattern0Masked = 0;
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 30; seed++)
        {
            var b = BuildFull(stage: 2, seed);
            Assert.All(b.Rings.Take(5), r => Assert.Equal(0, r.DarkCount));
            // Sectors with another fill are left out, because only a full one makes a missing mask
            // evidence of the pattern.
            foreach (var (first, length, fill, pattern) in b.Sectors.Where(s => s.fill == 100))
            {
                seen.Add(pattern);
                var rings = b.Rings.Skip(first).Take(length).ToList();
                var masks = rings.Select(r => string.Concat(r.Parts.Select(p => p.MObstacle ? '1' : '0'))).ToList();
                // Every masked ring of a sector carries the same mask.
                Assert.True(masks.Where(m => m.Contains('1')).Distinct().Count() <= 1);
                // Counting from 1 makes pattern 2 mask the first, third and fifth ring of a
                // sector. Pattern 0 is decided by chance, so its rings are only tallied here and
                // judged over 30 seeds.
                for (var j = 1; j <= length; j++)
                {
                    var masked = rings[j - 1].DarkCount > 0;
                    if (pattern == 1) Assert.True(masked);
                    if (pattern == 2) Assert.Equal(j % 2 == 1, masked);
                    if (pattern == 0) { pattern0Rings++; if (masked) pattern0Masked++; }
                }
            }
        }
        // All three patterns must have turned up, or the checks above would have proved nothing
        // for the absent one.
        Assert.Equal([0, 1, 2], seen.Order());
        Assert.InRange((double)pattern0Masked / pattern0Rings, 0.45, 0.75);
    }

    [Fact]
    public void A_stage_always_gets_the_same_wavy_profile_but_new_masks_and_another_stage_another_profile()
    {
        using var env = new TestEnvironment();
        var a = BuildFull(stage: 4, seed: 1);
        var scalesA = a.Rings.Select(r => r.Scale).ToList();
        var masksA = string.Concat(a.Rings.SelectMany(r => r.Parts.Select(p => p.MObstacle ? '1' : '0')));
        // Stage 4 with another seed isolates the effect of the seed, and stage 5 with the first
        // seed isolates that of the stage.
        var b = BuildFull(stage: 4, seed: 2);
        var c = BuildFull(stage: 5, seed: 1);

        Assert.Equal(scalesA, b.Rings.Select(r => r.Scale));
        Assert.NotEqual(masksA, string.Concat(b.Rings.SelectMany(r => r.Parts.Select(p => p.MObstacle ? '1' : '0'))));
        Assert.NotEqual(scalesA, c.Rings.Select(r => r.Scale));
        Assert.All(scalesA, s => Assert.InRange(s, 0.98f, 1.02f));
        // The range above would also accept a flat tower, so a spread of more than 0.005 is
        // required as well.
        Assert.True(scalesA.Max() - scalesA.Min() > 0.005f);
    }

    [Fact]
    public void The_profile_does_not_disturb_the_main_random_sequence()
    {
        using var env = new TestEnvironment();
        var b = new LevelComponentBuilder();
        GameRandom.Seed(9);
        var expected = GameRandom.Range(0, 1000);
        GameRandom.Seed(9);
        // GetScale runs between seeding and drawing; had it drawn from or reseeded the shared
        // generator, the next number would differ from the expected one.
        b.GetScale(3, 40, 17);
        Assert.Equal(expected, GameRandom.Range(0, 1000));
    }

    [Theory]
    [InlineData(3, 30)]
    [InlineData(0, 40)]   // the first stage shows every ring
    public void After_a_build_the_top_30_rings_are_on_and_each_smash_reveals_the_next(int stage, int onAfterBuild)
    {
        using var env = new TestEnvironment();
        var b = BuildFull(stage, seed: 1, length: 40);

        Assert.Equal(onAfterBuild, b.Rings.Count(r => r.Active));
        Assert.All(b.Rings.Take(30), r => Assert.True(r.Active));
        // One call switches on the ring at index 30, the 31st, giving 31 active rings. On stage 0
        // all 40 are on already and the count does not change.
        b.UpdateVisible();
        Assert.True(b.Rings[30].Active);
        Assert.Equal(stage == 0 ? 40 : 31, b.Rings.Count(r => r.Active));
    }

    [Fact]
    public void The_platform_sits_one_spacing_below_the_last_ring_and_the_pole_spans_the_tower()
    {
        using var env = new TestEnvironment();
        var b = BuildFull(stage: 3, seed: 1, length: 40);

        Assert.Equal(40, b.Rings.Count);
        // Rings are stacked downwards, so a lower position has a smaller Y and the spacing of
        // 0.0033 is subtracted.
        Assert.Equal(b.Rings[39].LocalPosition.Y - 0.0033f, b.Platform!.LocalY, 6);
        // For 40 rings the scale comes to 6 × 0.1452 = 0.8712 and the centre to 0.0099 − 0.0726 =
        // −0.0627.
        Assert.Equal(6 * 0.0033f * 44, b.PoleScale.Y, 5);
        Assert.Equal(3 * 0.0033f - 0.0033f * 44 / 2, b.PolePosition.Y, 6);
        // The platform is the last entry of the collision stack, below the rings, and a ring's
        // Shadow refers to the ring directly beneath it.
        Assert.Same(b.Platform.Collider, b.PagodaControl.Stack.Rings[^1]);
        Assert.Same(b.Rings[1], b.Rings[0].Shadow);
    }

    [Fact]
    public void The_top_ring_position_skips_shattered_rings_and_falls_back_to_the_platform()
    {
        using var env = new TestEnvironment();
        var b = BuildFull(stage: 3, seed: 1, length: 6);
        var physics = new Engine.Physics.PhysicsWorld();
        var pool = new DestroyPool();

        // Smashing the first ring moves the top to the second. Once the other five are gone as
        // well, no ring is left and the platform's height is returned.
        b.Rings[0].KillMeNew(b.Rings[0].Parts[0], 0, physics, pool);
        Assert.Equal(b.Rings[1].WorldY, b.TopModulePos().Y);
        foreach (var r in b.Rings.Skip(1)) r.KillMeNew(r.Parts[0], 0, physics, pool);
        Assert.Equal(b.Platform!.Collider.Y, b.TopModulePos().Y);
    }
}
