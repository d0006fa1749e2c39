/*
 * Checks the stage inside the real booted game scene, not on a host of its own. One test follows
 * it from installation through entry to play, the other goes in and out and watches the main
 * screen and its side menu hide and return.
 */
using Game.Common;
using Game.Features.SideMenu;
using Game.Merge.Main;
using Game.Stage;
using Game.Stage.Screens;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.Stage;

public class StageInGameSceneTests
{
    [Fact]
    public void The_stage_installs_in_the_running_game_scene_is_prepared_by_it_and_plays_through_the_fight_entry()
    {
        using var env = new TestEnvironment();
        env.BootToGameScene();
        env.Step(2);
        // The game scene installs the stage itself; a second install keeps the one there.
        var installed = GameManager.Instance;
        Assert.NotNull(installed);
        Assert.Same(installed, GameManager.Install());
        // The level goes in before InitPlayerPrefs, which has to carry it into CurLevel.
        Global.gPlayerData.iStageLevel = 3;
        GameGlobalData.InitPlayerPrefs();

        // The scene start prepares the stage behind the merge game without taking touches.
        Assert.Equal(GameState.Main, GameGlobalData.GameState);
        Assert.False(GameManager.bBeginBounce);
        Assert.Equal(3, GameGlobalData.GameSettingPrefas.CurLevel);

        GameManager.StartGame(true);
        StageServices.Facade.SendNotification(StageNotes.GAME_START);
        env.Step(30);

        Assert.True(GameManager.bBeginBounce);
        Assert.Equal(GameState.Gaming, GameGlobalData.GameState);
        var logic = GameLogicControl.Instance!;
        // The ply count is compared with the level's own config, so a changed config does not
        // break the test, while the active rings must number exactly 30.
        Assert.Equal(logic.Builder.GetConfigs(3).Length, logic._mNumPlies);
        Assert.Equal(30, logic.Builder.Rings.Count(r => r.Active));
    }

    [Fact]
    public void Leaving_the_stage_shows_the_main_screen_and_its_side_menu_again()
    {
        using var env = new TestEnvironment();
        env.BootToGameScene();
        env.Step(2);
        // Checked before entering, so that the hidden menu below is known to be the entry's doing.
        Assert.True(PageMgr.allPages[nameof(UIbroadside)].isActive());

        StageNavigation.EnterFromMerge();
        env.Step(5);
        Assert.False(UIGameMain.Instance!.isActive);
        Assert.False(PageMgr.allPages[nameof(UIbroadside)].isActive());

        StageNavigation.BackToMerge(interstitialAbove: int.MaxValue);
        env.Step(5);
        Assert.True(UIGameMain.Instance!.isActive);
        Assert.True(PageMgr.allPages[nameof(UIbroadside)].isActive());
    }
}
