using Engine;
using Engine.Tweening;

/// <summary>The opponent's three chances, most likely first; some rounds hide two of the numbers.</summary>
public sealed class UiOpponentProfile : Component
{
    internal UiRpsChance _move1 = null!;
    internal UiRpsChance _move2 = null!;
    internal UiRpsChance _move3 = null!;

    private bool _hideStat1, _hideStat2, _hideStat3;

    public void Show()
    {
        Tweens.Kill(Transform);
        Transform.TweenScale(1f, 0.3f);
    }

    public void Hide()
    {
        Tweens.Kill(Transform);
        Transform.TweenScale(0f, 0.3f);
    }

    /// <summary>With hidden stats exactly two rows show "?": the first row stays visible half the time, each other a quarter.</summary>
    public void UpdateOpponentProfile(bool hideStats, OpponentProfile profile)
    {
        _hideStat1 = _hideStat2 = _hideStat3 = false;
        if (hideStats)
        {
            if (Rng.Range(0f, 1f) < 0.5f)
            {
                _hideStat1 = true;
                if (Rng.Range(0f, 1f) < 0.5f) _hideStat2 = true;
                else _hideStat3 = true;
            }
            else
            {
                _hideStat2 = true;
                _hideStat3 = true;
            }
        }
        var icons = GameManager.Instance.RpsManager;
        _move1.SetData(icons.GetMoveIcon(profile.FirstMove), profile.GetChance(profile.FirstMove), _hideStat1);
        _move2.SetData(icons.GetMoveIcon(profile.SecondMove), profile.GetChance(profile.SecondMove), _hideStat2);
        _move3.SetData(icons.GetMoveIcon(profile.ThirdMove), profile.GetChance(profile.ThirdMove), _hideStat3);
    }
}
