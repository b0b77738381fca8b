using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

/// <summary>One row of the chance panel: the move's icon and its chance, counted up or down, as a number or a face.</summary>
public sealed class UiRpsChance : Component
{
    internal Text _rpsChance = null!;
    internal Image _rpsChanceEmoji = null!;
    internal Image _moreLikelyMoveIcon = null!;
    internal Sprite[] _likelyHoodImages = [];
    /// <summary>Percent thresholds, high to low: the first one not above the chance picks its face.</summary>
    internal int[] _likelyHoodPercentSteps = [];

    /// <summary>Answers whether faces replace numbers.</summary>
    internal IScreenSources? _sources;

    // Never reset: each round counts from the number the row showed last.
    private int _chanceProgress;

    public void SetData(Sprite? icon, int chance, bool hideStat)
    {
        Tweens.Kill(this);
        _rpsChance.Transform.LocalScale = Vector3.One;
        if (hideStat)
        {
            _rpsChanceEmoji.GameObject.SetActive(false);
            _rpsChance.GameObject.SetActive(true);
            _rpsChance.Value = "?";
        }
        else
        {
            bool useEmojis = _sources?.UseEmojis ?? false;
            _rpsChance.GameObject.SetActive(!useEmojis);
            _rpsChanceEmoji.GameObject.SetActive(useEmojis);
            Transform target;
            if (useEmojis)
            {
                for (int i = 0; i < _likelyHoodPercentSteps.Length && i < _likelyHoodImages.Length; i++)
                {
                    if (chance < _likelyHoodPercentSteps[i]) continue;
                    _rpsChanceEmoji.Sprite = _likelyHoodImages[i];
                    break;
                }
                target = _rpsChanceEmoji.Transform;
            }
            else
            {
                Tweens.To(() => _chanceProgress, v =>
                    {
                        _chanceProgress = v;
                        _rpsChance.Value = v + "%";
                    }, chance, 0.4f)
                    .SetId(this)
                    .OnComplete(() => _rpsChance.Value = chance + "%");
                target = _rpsChance.Transform;
            }
            target.TweenPunchScale(new Vector3(-0.5f), 0.5f, 10, 1f).SetId(this);
            _moreLikelyMoveIcon.Transform.TweenPunchScale(new Vector3(-0.5f), 0.5f, 10, 1f).SetId(this);
        }
        _moreLikelyMoveIcon.Sprite = icon;
    }

    /// <summary>The percentage the count shows now.</summary>
    internal int ChanceProgress => _chanceProgress;
}
