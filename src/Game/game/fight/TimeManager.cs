using System.Collections;
using Engine;

/// <summary>Slows the whole game for a moment when the final punch lands; the physics step follows the scale.</summary>
public sealed class TimeManager : Component
{
    private const float BaseFixedStep = 0.02f;

    internal float _slowAmount = 0.75f;
    internal float _slowDuration = 2f;
    private float _slowTime;

    public void DoEndPunchSlowMo() => StartRoutine(SlowMo());

    // The scale jumps down and back up; the slow time is summed in game time, so it lasts longer in real time.
    private IEnumerator SlowMo()
    {
        SetScale(1f - _slowAmount);
        _slowTime = 0f;
        while (_slowTime < _slowDuration)
        {
            yield return null;
            _slowTime += Time.DeltaTime;
        }
        SetScale(1f);
    }

    private static void SetScale(float scale)
    {
        Time.TimeScale = scale;
        Time.FixedDeltaTime = BaseFixedStep * scale;
    }
}
