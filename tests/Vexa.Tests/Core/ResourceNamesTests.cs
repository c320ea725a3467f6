/*
 * Compares two lists in both directions: the names ResourceNames.Provided gives out and the names
 * SceneCatalog.RegisterAll puts into a new host. The host has to exist before the scenes are
 * registered, and they have to be registered before any lookup. A third test ties the car and
 * character rosters to the ranges of the settings that store an id.
 */
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Game;
using Vexa.Scenes;
using Xunit;

namespace Vexa.Tests.Core;

/// <summary>Every resource name the game asks for resolves to what the scenes register, and nothing is registered unnamed.</summary>
public class ResourceNamesTests
{
    [Fact]
    public void Every_name_the_game_asks_for_resolves_and_builds()
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.Runtime);
        var missing = ResourceNames.Provided().Where(n => !Resources.Has(n)).ToList();
        Assert.True(missing.Count == 0, "named but not registered: " + string.Join(", ", missing));
        foreach (var name in ResourceNames.Provided())
        {
            // A prefab must build; an asset only has to be there.
            if (Resources.LoadAsset<object>(name) is not null) continue;
            // The name is known to be registered from the assertion before the loop, hence the
            // null-forgiving mark.
            var made = EngineObject.Instantiate(Resources.Load(name)!);
            Assert.NotNull(made);
            EngineObject.Destroy(made);
        }
    }

    [Fact]
    public void Every_registered_resource_is_one_the_game_names()
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.Runtime);
        var named = ResourceNames.Provided().ToHashSet();
        var unnamed = host.Runtime.Resources.Names.Where(n => !named.Contains(n)).ToList();
        Assert.True(unnamed.Count == 0, "registered but not in ResourceNames.Provided: " + string.Join(", ", unnamed));
    }

    [Fact]
    public void The_rosters_match_the_ranges_their_settings_are_held_to()
    {
        // Only counts are compared, so a car or character added without widening its setting fails
        // here.
        Assert.Equal(StoredSettings.CarId.Count, CarDesign.All.Length);
        Assert.Equal(StoredSettings.CharId.Count, CharacterLook.All.Length);
    }
}
