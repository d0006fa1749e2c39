using Game.Common;
using Game.Stage;
using Game.Tests.Support;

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
        Assert.Equal(logic.Builder.GetConfigs(3).Length, logic._mNumPlies);
        Assert.Equal(30, logic.Builder.Rings.Count(r => r.Active));
    }
}
