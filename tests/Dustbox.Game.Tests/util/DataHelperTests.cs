/*
 * Checks the helpers that convert text, lists, grids, angles and enumerations, along with the file
 * helper and the fire effect spawner. Most tests call a static helper directly and compare its
 * result with a worked value. The enumeration and shuffle test first creates a game host, and the
 * fire effect test a sandbox rig, while the file test works in a temporary folder that it removes
 * again.
 */
using System.Numerics;
using Dustbox.Game.Core;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Util;

public sealed class DataHelperTests
{
    [Fact]
    public void Vectors_parse_from_their_bracketed_text_alone_and_in_lists()
    {
        Assert.Equal(new Vector3(1.5f, -2f, 0f), UltilsFuntion.ParseVector3("(1.5,-2,0)"));
        Assert.Equal([Vector3.Zero, Vector3.One], UltilsFuntion.ParseListVector3("(0,0,0);(1,1,1)", ';'));
        Assert.Equal([Vector3.Zero, Vector3.One], UltilsFuntion.ParseArrayVector3("(0,0,0);(1,1,1)", ';'));
    }

    /// <summary>
    /// Exactly three numbers are required: too few, too many, a non-number and an empty text all
    /// throw instead of giving a partial vector.
    /// </summary>
    [Theory]
    [InlineData("(1,2)")]
    [InlineData("(1,2,x)")]
    [InlineData("")]
    [InlineData("(1,2,3,4)")]
    public void A_malformed_vector_text_is_a_format_error(string text) =>
        Assert.Throws<FormatException>(() => UltilsFuntion.ParseVector3(text));

    [Fact]
    public void Arrays_and_lists_go_to_text_and_back()
    {
        Assert.Equal("1,2,3", UltilsFuntion.ConvertArrayToString([1, 2, 3], ','));
        // Empty and null collections both become an empty text, and an empty text parses back to
        // an empty list rather than failing on a blank item.
        Assert.Equal(string.Empty, UltilsFuntion.ConvertArrayToString(Array.Empty<int>(), ','));
        Assert.Equal(string.Empty, UltilsFuntion.ConvertListToString<int>(null, ','));
        Assert.Equal("0.5;2", UltilsFuntion.ConvertListToString([0.5f, 2f], ';'));
        Assert.Equal([1, 2, 3], UltilsFuntion.ParseArray<int>("1,2,3", ','));
        Assert.Equal([0.5f, 2f], UltilsFuntion.ParseList<float>("0.5;2", ';'));
        Assert.Empty(UltilsFuntion.ParseList<int>("", ','));
        Assert.Throws<FormatException>(() => UltilsFuntion.ParseArray<int>("1,two", ','));
    }

    /// <summary>
    /// Whole turns are added or taken away until the angle lies in the 360 degrees from the
    /// minimum: 725 - 720 = 5 and -190 + 360 = 170. The upper end is excluded, so 360 with a
    /// minimum of 0 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(725f, -180f, 5f)]
    [InlineData(-190f, -180f, 170f)]
    [InlineData(360f, 0f, 0f)]
    [InlineData(-30f, 0f, 330f)]
    public void Angles_are_brought_into_the_range_that_starts_at_the_minimum(float angle, float min, float expected) =>
        Assert.Equal(expected, UltilsFuntion.NormalizeAngle(angle, min), 3);

    /// <summary>
    /// Density is the dpi over 160, so 1920 pixels at 320 dpi are 960 units tall. A dpi of 0 gives
    /// the same 62 as 160 dpi at a height of 800.
    /// </summary>
    [Theory]
    [InlineData(320f, 1920, 184f)]
    [InlineData(160f, 800, 62f)]
    [InlineData(160f, 400, 32f)]
    [InlineData(0f, 800, 62f)]
    public void The_banner_height_follows_the_screen_height_in_density_independent_units(float dpi, int height, float expected) =>
        Assert.Equal(expected, UltilsFuntion.AdHeight(dpi, height), 3);

    /// <summary>
    /// Indices run from 0 to one below the size. In a grid 5 wide and 4 high, (4, 3) is the last
    /// tile and (0, 4) is already outside.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 5, 4, false)]
    [InlineData(4, 3, 5, 4, true)]
    [InlineData(-1, 0, 5, 4, false)]
    public void A_tile_is_inside_a_grid_only_within_its_width_and_height(int x, int y, int width, int height, bool inside)
    {
        Assert.Equal(inside, MatrixUltilFunction.CheckTileInsideMatrix(x, y, width, height));
        // The offset is added before the check: (3, 4) is outside by itself, but with (1, -1) it
        // becomes (4, 3), which is inside.
        Assert.Equal(inside, MatrixUltilFunction.CheckTileInsideMatrix(x - 1, y + 1, width, height, (1, -1)));
    }

    [Fact]
    public void Grids_and_rows_convert_both_ways()
    {
        // Two rows of three, not a square, so that swapped rows and columns would show.
        var grid = new[,] { { 1, 2, 3 }, { 4, 5, 6 } };
        var rows = UltilsFuntion.ConvertMatrix(grid);
        Assert.Equal([[1, 2, 3], [4, 5, 6]], rows);
        Assert.Equal(grid, UltilsFuntion.ConvertMatrix(rows));
    }

    [Fact]
    public void Enumerations_parse_in_any_case_and_shuffling_empties_its_input()
    {
        using var host = GameTestHost.Create(seed: 3);
        Assert.Equal(DotElementType.GoldFish, UltilsFuntion.ParseEnum<DotElementType>("goldfish"));
        Assert.Throws<ArgumentException>(() => UltilsFuntion.ParseEnum<DotElementType>("unicorn"));
        Assert.Contains(UltilsFuntion.RandomEnumValue<DotElementType>(), Enum.GetValues<DotElementType>());

        var input = Enumerable.Range(0, 20).ToList();
        var shuffled = UltilsFuntion.ShuffleList(input);
        // The items are moved out of the input, so a caller has to go on with the returned list.
        // Sorting the result shows that no value was lost or doubled.
        Assert.Empty(input);
        Assert.Equal(Enumerable.Range(0, 20), shuffled.Order());
        // Twenty items make an unchanged order by pure chance practically impossible.
        Assert.NotEqual(Enumerable.Range(0, 20), shuffled);
    }

    [Fact]
    public void Writing_a_file_makes_its_folder_and_replacing_overwrites_it()
    {
        // A new name for each run, so neither the folder nor its subfolders exist and the first
        // write has to create them.
        var dir = Path.Combine(Path.GetTempPath(), "dustbox-fileultil-" + Guid.NewGuid().ToString("N"));
        try
        {
            var file = dir.Replace('\\', '/') + "/a/b/notes.txt";
            FileUltil.WriteFile(file, "first", isReplace: false);
            Assert.True(FileUltil.IsFileExists(file));
            // The new content is shorter than "first", so reading back exactly "hi" (bytes 0x68
            // and 0x69) shows that nothing of the old text is left at the end.
            FileUltil.WriteFile(file, [0x68, 0x69], isReplace: true);
            Assert.Equal("hi", FileUltil.ReadFile(file));
            Assert.Equal([0x68, 0x69], FileUltil.ReadFileByte(file));
            FileUltil.DeleteFile(file);
            Assert.False(FileUltil.IsFileExists(file));
        }
        finally
        {
            // Runs after a failed assertion too. The folder may not have been created by then, and
            // deleting a missing one would throw.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    [Fact]
    public void A_fire_effect_is_lit_inside_an_object_only_once()
    {
        using var rig = new Dustbox.Game.Tests.Sandbox.SandboxRig();

        // The game ships no template at the fire effect's path; a plain one stands in.
        rig.Runtime.Resources.Register(new Dustbox.Engine.Scenes.Template("EffectsCTS/FireEffect", "FireEffect", _ => { }));
        var holder = new Dustbox.Engine.Scenes.GameObject("crown");
        holder.Transform.Position = new Vector2(1f, 2f);

        UltilsFuntion.SpawnFireEffectInside(holder.Transform);
        UltilsFuntion.SpawnFireEffectInside(holder.Transform);

        // The second call must notice the effect already there; otherwise the holder would have
        // two children.
        Assert.Equal(1, holder.Transform.ChildCount);
        Assert.Equal(new Vector2(1f, 2f), holder.Transform.GetChild(0).Position);
    }
}
