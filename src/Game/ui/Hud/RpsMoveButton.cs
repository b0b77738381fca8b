using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Talvo.Kit.BaseKit;
using Talvo.PrototypeTemplate;

/// <summary>A move button; its label follows the move's perk level ("LVL 1" at perk level 0).</summary>
public sealed class RpsMoveButton : ButtonUI
{
    private const float CelebrationDuration = 0.45f;
    private const float SparkleReach = 210f;
    private const float GainRise = 140f;

    internal Text _lvlTxt = null!;
    /// <summary>Stars that fly out of the card when its move is upgraded; they wait inactive at its centre.</summary>
    internal RectTransform[] _upgradeSparkles = [];
    internal Color _levelUpColor = ArtPalette.Green;
    /// <summary>The "+1" that rises from the label after an upgrade, and where it starts; absent, only the label jumps.</summary>
    internal Text? _levelGainTxt;
    internal Vector2 _levelGainFrom;

    private IPerk _move = null!;
    private Color _restColor;

    public void Init(IPerk move, Action<RockPaperScissors> callback, RockPaperScissors value)
    {
        Init(callback, value);
        Precondition.CheckNotNull(move);
        _move = move;
        _restColor = _lvlTxt.Color;
        UpdateLvl(move.Level);
        _move.OnPerkLevelChanged += UpdateLvl;
    }

    public void UpdateLvl(int level) => _lvlTxt.Value = LevelText(level);

    private static string LevelText(int level) => "LVL " + (level + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A bought upgrade shows on the card, whose label already reads the new level: the card pops (the punch is
    /// tagged with <paramref name="windowTag"/>, so the window's own opening or closing stops it), the label jumps
    /// in green, a "+1" rises from it, and stars fly out.
    /// </summary>
    public void CelebrateUpgrade(int fromLevel, int toLevel, object windowTag)
    {
        _rect.TweenPunchScale(new Vector3(0.22f), CelebrationDuration, 5, 1f).SetId(windowTag);

        Tweens.Kill(this);
        _lvlTxt.Color = _levelUpColor;
        _lvlTxt.Transform.LocalScale = Vector3.One;
        _lvlTxt.Transform.TweenPunchScale(new Vector3(0.4f), CelebrationDuration, 4, 1f).SetId(this);
        Tweens.Sequence().SetId(this).AppendInterval(CelebrationDuration).AppendCallback(() => _lvlTxt.Color = _restColor);
        if (_levelGainTxt != null)
        {
            var gain = _levelGainTxt;
            var rt = gain.RectTransform;
            gain.GameObject.SetActive(true);
            gain.Value = "+" + (toLevel - fromLevel).ToString(CultureInfo.InvariantCulture);
            gain.Color = _levelUpColor;
            rt.AnchoredPosition = _levelGainFrom;
            rt.TweenAnchorPosY(_levelGainFrom.Y + GainRise, CelebrationDuration * 2f).SetId(this);
            gain.TweenFade(0f, CelebrationDuration * 2f).SetEase(Ease.InQuad).SetId(this)
                .OnComplete(() => gain.GameObject.SetActive(false));
        }

        // Evenly round the card, so the burst draws nothing from the game's random numbers.
        for (int i = 0; i < _upgradeSparkles.Length; i++)
        {
            var star = _upgradeSparkles[i];
            float angle = MathF.Tau * (i + 0.5f) / _upgradeSparkles.Length;
            star.GameObject.SetActive(true);
            star.AnchoredPosition = Vector2.Zero;
            star.LocalScale = Vector3.One;
            star.TweenAnchorPos(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * SparkleReach, CelebrationDuration).SetId(this);
            star.TweenScale(0f, CelebrationDuration).SetEase(Ease.InQuad).SetId(this)
                .OnComplete(() => star.GameObject.SetActive(false));
        }
    }
}
