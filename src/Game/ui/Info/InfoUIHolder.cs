using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>One fighter's bar: name, life number, life gauge and the damage number that floats up at each hit.</summary>
public sealed class InfoUIHolder : Component
{
    internal RectTransform _damagesRect = null!;
    internal Text _damagesTxt = null!;
    internal LifeGauge _lifeGauge = null!;
    internal Text _lifeValueTxt = null!;
    internal Text _nameTxt = null!;
    internal float _lifeUpdateFeedbackDuration = 0.2f;
    /// <summary>The life colour while it counts down, and at rest.</summary>
    internal Color _hurtColor = ArtPalette.Red;
    internal Color _restColor = Color.White;

    private int _lifeValueProgress;

    public void LoadInfoUi(int life, string playerName)
    {
        _lifeGauge.UpdateGauge(1f, false, 0.2f);
        _lifeValueTxt.Value = life.ToString(CultureInfo.InvariantCulture);
        _nameTxt.Value = playerName;
    }

    /// <summary>None of these animations is stopped by a later hit: each count starts from the number shown then.</summary>
    public void UpdateLife(int lifeValue, float lifePercent, int damageTaken)
    {
        float d = _lifeUpdateFeedbackDuration;
        _damagesTxt.GameObject.SetActive(true);
        _damagesTxt.Value = "-" + damageTaken.ToString(CultureInfo.InvariantCulture);
        _damagesRect.TweenAnchorPosY(-10f, d).OnComplete(() =>
        {
            _damagesTxt.GameObject.SetActive(false);
            _damagesRect.AnchoredPosition = new Vector2(_damagesRect.AnchoredPosition.X, -55f);
        });
        _lifeGauge.UpdateGauge(lifePercent, true, d);
        _lifeValueProgress = int.Parse(_lifeValueTxt.Value, NumberStyles.Integer, CultureInfo.InvariantCulture);
        _lifeValueTxt.Color = _hurtColor;
        Tweens.To(() => _lifeValueProgress, v =>
            {
                _lifeValueProgress = v;
                _lifeValueTxt.Value = v.ToString(CultureInfo.InvariantCulture);
            }, lifeValue, d)
            .OnComplete(() =>
            {
                _lifeValueTxt.Value = lifeValue.ToString(CultureInfo.InvariantCulture);
                _lifeValueTxt.Color = _restColor;
            });
    }
}
