namespace Game.Stage.Ball;

/// <summary>
/// The charge meter: smashes past the first <see cref="SmashStart"/> fill it, a full meter is fire mode, and it
/// drains all the time (faster in fire mode, where a full meter lasts 2 s). An empty meter reaches fire mode on
/// its 24th smash when no time passes in between: the 6th starts filling at 0.1, 18 more reach 1.
/// </summary>
public sealed class InvincibleBeadComponent
{
    public int SmashStart = 5;
    public float FillCount = 0.05f;
    public float UnfillCount = 0.3f;
    public float InvincibleSpeed = 0.5f;

    private int _smashCount;
    private float _invincibleFill;
    private bool _proseeinvincible;
    private bool _isInvincible;
    private bool _isTipsShow;

    /// <summary>Sent when the meter falls back after almost filling (the near-full praise).</summary>
    public Action? AlmostFilledTip;

    public int SmashCount => _smashCount;
    public bool IsFilling => _proseeinvincible;
    public bool IsTipsShow => _isTipsShow;

    public bool IsInvincible() => _isInvincible;

    public float GetInvincibleFill() => _invincibleFill;

    public void OnSmashPiles()
    {
        _smashCount += 1;
        if (_smashCount > SmashStart || _proseeinvincible)
        {
            var add = true;
            if (!_proseeinvincible)
            {
                if (_isInvincible) add = false;
                else
                {
                    _proseeinvincible = true;
                    _invincibleFill += FillCount;
                }
            }
            if (add)
            {
                _invincibleFill += FillCount;
                // A float sum of twenty 0.05 steps lands a hair below 1; the tolerance keeps the 24th smash the one that fills it.
                if (_invincibleFill >= 1f - 1e-4f)
                {
                    _proseeinvincible = false;
                    _isInvincible = true;
                    _isTipsShow = false;
                }
                _invincibleFill = Math.Clamp(_invincibleFill, 0f, 1f);
            }
        }
        if (_invincibleFill >= 0.9f - 1e-4f) _isTipsShow = true;
    }

    /// <summary>The drain of one frame of <paramref name="dt"/> seconds.</summary>
    public void Tick(float dt)
    {
        if (_invincibleFill <= 0) return;
        if (_isInvincible) _invincibleFill -= dt * InvincibleSpeed;
        else
        {
            _invincibleFill -= dt * UnfillCount;
            if (_isTipsShow && _invincibleFill <= 0.85f)
            {
                _isTipsShow = false;
                AlmostFilledTip?.Invoke();
            }
        }
        if (_invincibleFill <= 0)
        {
            _smashCount = 0;
            _proseeinvincible = false;
            _isInvincible = false;
        }
        _invincibleFill = Math.Clamp(_invincibleFill, 0f, 1f);
    }

    public void Reset()
    {
        _smashCount = 0;
        _invincibleFill = 0;
        _proseeinvincible = false;
        _isInvincible = false;
        _isTipsShow = false;
    }

    /// <summary>A continue: full and in fire mode (the smash count is kept).</summary>
    public void SetContinue()
    {
        _isInvincible = true;
        _invincibleFill = 1f;
        _proseeinvincible = false;
        _isTipsShow = false;
    }
}
