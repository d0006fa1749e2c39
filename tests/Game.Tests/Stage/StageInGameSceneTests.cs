using Game.Common;
using Game.Stage;
using Game.Tests.Support;

namespace Game.Tests.Stage;

public class StageInGameSceneTests
{
    [Fact]
    public void The_stage_installs_in_the_running_game_scene_prepares_itself_and_plays_through_the_fight_entry()
    {
        using var env = new TestEnvironment();
        env.BootToGameScene();
        Global.gPlayerData.iStageLevel = 3;
        GameManager.Install();
        env.Step(2);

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
