/*
 * Pins the game's fixed tables and the lookups built on them: per-kind limits, display names,
 * templates and layer masks. The table tests read static data directly, while those for templates
 * and installed layers launch a game through HubTestHost, because they need its hub or runtime.
 * Template tests register their own templates under the expected resource paths and compare by
 * reference, so they show which object a lookup returned.
 */
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;

namespace Dustbox.Game.Tests.Core;

public sealed class CatalogueTests
{
    [Fact]
    public void The_per_kind_limits_hold_22_kinds_from_3_to_150_and_never_a_shared_cap_kind()
    {
        Assert.Equal(22, GameConfig.LIMIT_ARBOR_ELEMENT.Count);
        Assert.Equal(150, GameConfig.LIMIT_ARBOR_ELEMENT.Values.Max());
        Assert.Equal(DotElementType.Virus, GameConfig.LIMIT_ARBOR_ELEMENT.MaxBy(kv => kv.Value).Key);
        // Where keeps the table's order, so the comparison below also fixes Dinosaur before Tiger,
        // besides proving that no third kind has the limit 3.
        var lowest = GameConfig.LIMIT_ARBOR_ELEMENT.Where(kv => kv.Value == 3).Select(kv => kv.Key).ToArray();
        Assert.Equal([DotElementType.Dinosaur, DotElementType.Tiger], lowest);
        // The key lookup serves as the predicate: no kind in the shared list may also have a limit
        // of its own.
        Assert.DoesNotContain(GameConfig.listDotElements, GameConfig.LIMIT_ARBOR_ELEMENT.ContainsKey);
        Assert.Equal(DotElementType.Ladybug, GameConfig.LIMIT_ARBOR_ELEMENT.Keys.First());
    }

    [Fact]
    public void Exactly_the_33_paintable_kinds_have_a_display_name()
    {
        Assert.Equal(33, GameConfig.dictNameArborElement.Count);
        Assert.Equal("菠萝 1", GameConfig.dictNameArborElement[DotElementType.Human1]);
        Assert.Equal("水", GameConfig.dictNameArborElement[DotElementType.Water]);
        // These kinds must stay out of the name table. The count above alone would not notice one
        // of them replacing a paintable kind.
        foreach (var never in new[] { DotElementType.Human4, DotElementType.Ash, DotElementType.Tree, DotElementType.Spark, DotElementType.Grass, DotElementType.Flower, DotElementType.Wood, DotElementType.Liana })
        {
            Assert.False(GameConfig.dictNameArborElement.ContainsKey(never));
        }

        // The lock list belongs to a run: a fresh one starts empty.
        using (GameTestHost.Create())
        {
            Assert.Empty(GameConfig.elementArborLock);
        }

        // The pair is a column step and a row step, so down is negative: from cell (4, 4),
        // DownRight leads to (5, 3).
        Assert.Equal((1, -1), GameConfig.dictIndexArounds[AroundType.DownRight]);
        Assert.StartsWith("https://", GameConfig.LinkRateGame(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_template_is_loaded_on_first_use_kept_and_a_missing_one_is_retried()
    {
        using var host = HubTestHost.Launch();
        var prefabs = HubTestHost.Hub.prefabMgr;
        var resources = host.Runtime.Resources;
        // The path, not the name, ties a template to its lookup. The replacement registered later
        // reuses the path under another name.
        var first = new Template("Other/BaseCube", "BaseCube", _ => { });
        // Nothing is behind the path yet: null now, found once it is registered.
        Assert.Null(prefabs.GetPrefab(PrefabName.BaseCube));
        resources.Register(first);
        Assert.Same(first, prefabs.GetPrefab(PrefabName.BaseCube));

        // Once found, the cached template stays even if the resource is replaced.
        resources.Register(new Template("Other/BaseCube", "Other", _ => { }));
        Assert.Same(first, prefabs.GetPrefab(PrefabName.BaseCube));
        Assert.Equal(39, prefabs.dictElementPrefab.Count);
        Assert.Equal(10, prefabs.dictPrefabs.Count);
    }

    [Theory]
    [InlineData(DotElementType.Human4)]
    [InlineData(DotElementType.Wood)]
    public void Kinds_without_a_template_entry_are_a_caller_error(DotElementType kind)
    {
        using var host = HubTestHost.Launch();
        // A kind with no entry throws, unlike a known entry whose resource is missing, which gives
        // null as BaseCube does above.
        Assert.Throws<KeyNotFoundException>(() => HubTestHost.Hub.prefabMgr.GetDotElementPrefab(kind));
    }

    [Fact]
    public void Random_dogs_split_about_evenly_between_the_two_templates()
    {
        using var host = HubTestHost.Launch();
        var resources = host.Runtime.Resources;
        var dog1 = new Template("DotElements/dog1", "dog1", _ => { });
        var dog2 = new Template("DotElements/dog2", "dog2", _ => { });
        resources.Register(dog1);
        resources.Register(dog2);
        var ones = 0;
        const int draws = 2000;
        for (var i = 0; i < draws; i++)
        {
            var dog = HubTestHost.Hub.prefabMgr.GetRandomDog();
            Assert.True(dog == dog1 || dog == dog2);
            ones += dog == dog1 ? 1 : 0;
        }

        // A fair choice gives 1000 on average with a standard deviation of about 22, so the band
        // of 100 either way is over four deviations wide and a chance failure is very rare.
        Assert.InRange(ones, 900, 1100);
    }

    [Fact]
    public void The_eraser_mask_takes_weapons_but_not_humans_and_the_element_mask_the_reverse()
    {
        // LayerOf gives a layer's index, and the shift turns it into the single bit that the masks
        // are tested against.
        var human = 1 << LayermaskMgr.LayerOf("human");
        var weapon = 1 << LayermaskMgr.LayerOf("Weapon");
        Assert.Equal(0, LayermaskMgr.maskTriggerEraser & human);
        Assert.NotEqual(0, LayermaskMgr.maskTriggerEraser & weapon);
        Assert.NotEqual(0, LayermaskMgr.maskElement & human);
        Assert.Equal(0, LayermaskMgr.maskElement & weapon);
        Assert.Equal(1 << LayermaskMgr.LayerOf("liquid"), LayermaskMgr.maskWater);
        // Counting set bits proves the ground mask covers exactly four layers. The cast is needed
        // because PopCount takes an unsigned value.
        Assert.Equal(4, System.Numerics.BitOperations.PopCount((uint)LayermaskMgr.maskGround));
    }

    [Fact]
    public void Installing_names_the_games_layers_in_the_runtime_at_the_places_its_masks_were_built_for()
    {
        using var host = HubTestHost.Launch();
        var layers = host.Runtime.Layers;
        // The position in LayerNames must equal the runtime's layer number, since a mask bit is 1
        // shifted by that index. A reordered list would make masks select other layers.
        for (var i = 0; i < LayermaskMgr.LayerNames.Count; i++)
        {
            Assert.Equal(LayermaskMgr.LayerNames[i], layers.LayerToName(i));
        }

        Assert.Equal(layers.GetMask(LayermaskMgr.Layer_Debris, LayermaskMgr.Layer_Ground, LayermaskMgr.Layer_Wall, LayermaskMgr.Layer_Solid), LayermaskMgr.maskGround);
        // One pair that must pass through each other and one that must collide, so a matrix left
        // entirely on or entirely off fails.
        Assert.False(layers.GetCollision(layers.NameToLayer(LayermaskMgr.Layer_Spark), layers.NameToLayer(LayermaskMgr.Layer_Gas)));
        Assert.True(layers.GetCollision(layers.NameToLayer(LayermaskMgr.Layer_Liquid), layers.NameToLayer(LayermaskMgr.Layer_Ground)));
    }
}
