/*
 * Checks the scene table against the runtime's scene registry and against SpindriftGame.Start. The
 * first test looks for duplicate indexes and names and ties the SceneIndex constants to the rows
 * they stand for; the second starts the game by scene name and checks which scene becomes active,
 * or that the start is refused.
 */
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Scenes;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Core;

/// <summary>The scene table: what registers, what a run may start in, and how a name is read.</summary>
public class SceneTableTests
{
    [Fact]
    public void Each_row_registers_under_its_own_index_and_the_loads_indexes_name_its_rows()
    {
        // Distinct drops repeats, so equal counts mean that no two rows share an index; the next
        // line does the same for names.
        Assert.Equal(SceneTable.All.Length, SceneTable.All.Select(s => s.Index).Distinct().Count());
        Assert.Equal(SceneTable.All.Length, SceneTable.All.Select(s => s.Name).Distinct().Count());
        Assert.All(SceneTable.All, s => Assert.Equal(s.Name.ToLowerInvariant(), s.Name));
        var runtime = new Runtime(1);
        SceneTable.RegisterAll(runtime);
        Assert.All(SceneTable.All, s => Assert.True(runtime.Scenes.IsRegistered(s.Index), s.Name));
        // The indexes lower rooms load by must be the scenes they mean.
        foreach (var (index, name) in new[] { (SceneIndex.Menu, "menu"), (SceneIndex.Round, "round"), (SceneIndex.Tutorial, "tutorial") })
            Assert.Equal(name, SceneTable.All.Single(s => s.Index == index).Name);
    }

    /// <summary>
    /// An index of -1 marks a name that must be refused; the others are the build index expected to
    /// be active after the start.
    /// </summary>
    [Theory]
    [InlineData("menu", SceneIndex.Menu)]
    [InlineData("ROUND", SceneIndex.Round)]
    [InlineData("Tutorial", SceneIndex.Tutorial)]
    [InlineData("hangar", -1)]
    [InlineData("", -1)]
    public void A_run_starts_in_a_startable_scene_named_in_any_case_and_refuses_any_other(string name, int index)
    {
        ClassState.Reset();
        using var dir = new TempDir();
        var runtime = new Runtime(1);
        try
        {
            bool started = SpindriftGame.Start(runtime, new GameOptions(dir.Path, name), out var problem);
            if (index < 0)
            {
                Assert.False(started);
                // The refusal has to tell the user which names would work, in this order.
                Assert.Contains("menu, round, tutorial", problem);
            }
            else
            {
                Assert.True(started, problem);
                Assert.Equal(index, runtime.Scenes.ActiveScene!.BuildIndex);
            }
        }
        finally { ClassState.Reset(); }
    }
}
