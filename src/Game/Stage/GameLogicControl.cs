using Engine.Core;
using Engine.Graphics;
using Engine.Timing;
using Game.Common;
using Game.Stage.Ball;
using Game.Stage.Feel;
using Game.Stage.Tower;

namespace Game.Stage;

/// <summary>
/// The stage's conductor: builds the tower of the stage, scores the smashes, pays the coins, follows the ball
/// with the camera, lets the smash sound climb and fall back, and turns the meter's fire mode onto the ball.
/// </summary>
public sealed class GameLogicControl : MonoBehaviour
{
    public const float PassDelay = 1f;
    public const float FailDelay = 0.5f;

    public float _mAudioPitch = 1f;
    public int _mNumSmashed;
    public int _mNumPlies;
    public bool _mPass;
    public float _volume = 0.7f;
    public int _bgIndex = -1;

    /// <summary>Coins earned since the stage was last (re)started.</summary>
    public int _curLevelCoin;

    /// <summary>The part of <see cref="_curLevelCoin"/> already paid into the record, so a continued attempt never pays twice.</summary>
    public int _paidLevelCoin;

    public bool _isInit;

    /// <summary>
    /// The coins the passed stage paid into the record in all: this attempt's, including what a death before a
    /// continue already paid. Set when the ball reaches the finish; the pass's count-up and panel show it.
    /// </summary>
    public int PassCoins { get; private set; }

    private DelayedCallHandle _passCall, _failCall;

    public static GameLogicControl? Instance => World.Current.Services.GetAlive<GameLogicControl>();

    public InvincibleBeadComponent MInvincible { get; } = new();
    public BeadBallController? MBeadBallController { get; private set; }
    public BeadBall? MBeadBall => MBeadBallController?.Ball;
    public LevelComponentBuilder Builder { get; } = new();
    public LevelComponentBuilder MLevelComponentBuilder => Builder;

    /// <summary>The camera's height; the renderer places the camera there (x = 0, its own depth).</summary>
    public float CameraHeight { get; private set; }

    /// <summary>The background texture in use (an entry of <see cref="ResPath.BACKGROUNDS"/>).</summary>
    public string? BackgroundTexture { get; private set; }

    /// <summary>The splat painter may paint (0.2 s after the first build).</summary>
    public bool PainterReady { get; private set; }

    /// <summary>Rings of the current tower still standing.</summary>
    public int RingsLeft => _mNumPlies - _mNumSmashed;

    protected override void Awake()
    {
        World.Current.Services.Replace(this);
        Engine.Platform.Application.TargetFrameRate = 60;
        MInvincible.AlmostFilledTip = static () => StageServices.Facade.SendNotification(StageNotes.TIP_ZHICHAYIDIAN);
    }

    protected override void OnDestroy() => World.Current.Services.Remove(this);

    /// <summary>The ball registers itself when it starts; this builds the tower.</summary>
    public void SetBallMover(BeadBallController mover)
    {
        MBeadBallController = mover;
        mover.SetStack(Builder.PagodaControl.Stack);
        InitStart();
    }

    /// <summary>A fresh attempt at the stage <see cref="GameSettingPrefsData.CurLevel"/>: counters, ball, meter and a new tower.</summary>
    public void InitStart()
    {
        _mAudioPitch = 0;
        _mNumSmashed = 0;
        _mPass = false;
        _curLevelCoin = 0;
        _paidLevelCoin = 0;
        PassCoins = 0;
        var calls = StageServices.Calls;
        calls.Cancel(_passCall);
        calls.Cancel(_failCall);
        _passCall = _failCall = DelayedCallHandle.None;

        // Pieces of an attempt that ended without its batch clean-up (a pass left without its panel's button) go now.
        StageServices.Pool.Destroy();
        var prefs = GameGlobalData.GameSettingPrefas;
        prefs.CurProgress = 0;
        if (MBeadBallController is { } mover)
        {
            mover.Reset();
            mover.Ball.Reset();
            mover.Ball.SetInvincibleMode(false, false);
            if (_mNumPlies > 2) CameraHeight = mover.Body.Position.Y;
        }

        var level = prefs.CurLevel;
        var skin = ColorSkinManager.GetInstance().GetSkin(level);
        var shape = ModelManager.Instance.GetShape(level);
        _mNumPlies = Builder.Create(level, skin, shape);
        Builder.PagodaControl.UpdateTurn(Time.ElapsedPrecise);

        if (!_isInit)
        {
            _isInit = true;
            if (level > 0) Builder.HideUnvisible();
            calls.After(0.2f, () => PainterReady = true);
        }
    }

    /// <summary>The background for the stage: one of three, changing every five stages.</summary>
    public void SetBgTexture()
    {
        var index = BackgroundIndex(GameGlobalData.GameSettingPrefas.CurLevel);
        if (index == _bgIndex) return;
        _bgIndex = index;
        BackgroundTexture = ResPath.BACKGROUNDS[index];
    }

    public static int BackgroundIndex(int curLevel)
    {
        var n = ResPath.BACKGROUNDS.Length;
        var i = (curLevel / 5) % n;
        return i < 0 ? i + n : i;
    }

    /// <summary>A ring was smashed; <paramref name="isObstacle"/> when the part touched was dark (fire mode).</summary>
    public void OnPliesSmash(bool isObstacle)
    {
        var ball = MBeadBall;
        // A restart leaves the pitch at 0 for the next physics step to lift; a smash in that very step still starts at 1.
        if (_mAudioPitch < 1f)
        {
            _mAudioPitch = 1f;
            _volume = 0.7f;
        }
        StageServices.Sound.PlaySpeciSound(ball?.Sounds.BallBrick ?? ResPath.BallBrick, _mAudioPitch, _volume);
        _mAudioPitch += 0.12f;
        _volume += 0.05f;
        VibrateUtil.Light();

        var prefs = GameGlobalData.GameSettingPrefas;
        _mNumSmashed += 1;
        prefs.CurProgress = _mNumPlies <= 0 ? 1f : Math.Min(1f, (float)_mNumSmashed / _mNumPlies);
        var gain = isObstacle ? 2 : 1;
        _curLevelCoin += gain;
        prefs.CurScore += gain;

        MInvincible.OnSmashPiles();
        if (ball != null)
        {
            if (MInvincible.IsInvincible() && !ball.IsInvincibleMode)
            {
                ball.SetInvincibleMode(true, false);
                return;
            }
            if (!MInvincible.IsInvincible() && ball.IsInvincibleMode) ball.SetInvincibleMode(false, false);
        }
        Builder.UpdateVisible();
    }

    protected override void Update()
    {
        StageServices.Sound.Refresh();
        Builder.PagodaControl.UpdateTurn(Time.ElapsedPrecise);
        MInvincible.Tick(Time.DeltaTime);

        var facade = StageServices.Facade;
        var fill = MInvincible.GetInvincibleFill();
        var fire = MInvincible.IsInvincible();
        if (facade.HasInterest(StageNotes.BATTLE_XULI)) facade.SendNotification(StageNotes.BATTLE_XULI, fill);
        if (facade.HasInterest(StageNotes.BATTLE_XULI_COLOR)) facade.SendNotification(StageNotes.BATTLE_XULI_COLOR, fire ? Color.Red : Color.White);
        if (facade.HasInterest(StageNotes.BATTLE_VIEW_XULI_WARNING)) facade.SendNotification(StageNotes.BATTLE_VIEW_XULI_WARNING, fire && fill < 0.2f);

        if (MBeadBall is { IsInvincibleMode: true } ball && !fire) ball.SetInvincibleMode(false, false);
    }

    protected override void FixedUpdate() => PhysicsStep();

    /// <summary>The per-step part: the camera follows the ball while more than 2 rings stand; the smash sound falls back.</summary>
    public void PhysicsStep()
    {
        if (MBeadBallController is { } mover && RingsLeft > 2)
            CameraHeight = MathUtil.Lerp(CameraHeight, mover.BeadBallPosition().Y, 0.1f);
        _mAudioPitch -= 0.022f;
        if (_mAudioPitch < 1f)
        {
            _mAudioPitch = 1f;
            _volume = 0.7f;
        }
    }

    /// <summary>Pays the coins of this attempt not paid yet.</summary>
    private void PayCoins()
    {
        var due = _curLevelCoin - _paidLevelCoin;
        if (due <= 0) return;
        _paidLevelCoin = _curLevelCoin;
        Global.gPlayerData.ChangeMoney(due);
    }

    /// <summary>
    /// The ball landed on the finish: pay, and announce the pass a second later. The record's stage rises now, with
    /// the coins: a save between the two would otherwise hold the coins with the old stage, and a kill there would
    /// replay the stage and pay it again.
    /// </summary>
    public void GamePass()
    {
        if (_mPass) return;
        VibrateUtil.Medium();
        _mPass = true;
        MInvincible.Reset();
        PayCoins();
        var record = Global.gPlayerData;
        record.iStageLevel = Math.Max(record.iStageLevel, GameGlobalData.GameSettingPrefas.CurLevel + 1);
        PassCoins = _paidLevelCoin;
        _passCall = StageServices.Calls.After(PassDelay, static () => StageServices.Facade.SendNotification(StageNotes.GAME_PASS));
        StageServices.Sound.PlaySpeciSound(MBeadBall?.Sounds.Pass ?? ResPath.Pass);
    }

    /// <summary>The ball died: pay, keep the best score, destroy the flung pieces.</summary>
    public void GameOver()
    {
        StageServices.Sound.PlaySpeciSound(MBeadBall?.Sounds.GameOver ?? ResPath.GameOver);
        VibrateUtil.Heavy();
        VibrateUtil.Crash();
        PayCoins();
        MInvincible.Reset();
        GameGlobalData.GameSettingPrefas.SetBestScore();
        StageServices.Pool.Destroy();
    }

    /// <summary>"GAME_FAIL" half a second after the death.</summary>
    internal void ScheduleFail()
    {
        StageServices.Calls.Cancel(_failCall);
        _failCall = StageServices.Calls.After(FailDelay, static () => StageServices.Facade.SendNotification(StageNotes.GAME_FAIL));
    }

    public bool PassPending => StageServices.Calls.IsPending(_passCall);

    /// <summary>After a rewarded video: the ball back on the top ring, in fire mode with a full meter.</summary>
    public void OnContinue()
    {
        if (MBeadBallController is not { } mover) return;
        var top = Builder.TopModulePos();
        mover.Reset(top);
        mover.Ball.Reset();
        MInvincible.SetContinue();
        if (!mover.Ball.IsInvincibleMode) mover.Ball.SetInvincibleMode(true, true);
    }
}
