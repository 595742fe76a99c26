using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// A health bar: fills its <see cref="Image"/> with the owner's share of health, and shows
/// the damage of each hit as a number and a trailing bar that catches up.
/// </summary>
public sealed class HealthBarDisplay : Component
{
    /// <summary>Whose health is shown (found above this object when empty).</summary>
    public HealthController? owner;

    /// <summary>The bar that shows the health; this object's image when empty.</summary>
    public Image? fill;

    /// <summary>A bar behind the fill that lags, so a hit's loss shows before it vanishes.</summary>
    public Image? damageFill;
    public Label? damageLabel;
    public float damageShowSeconds = 0.8f;
    public float trailSpeed = 0.8f;

    private float _shownFor;
    private float _lastShare = 1f;

    /// <summary>The share of health last shown, 0 to 1.</summary>
    public float Share => _lastShare;

    /// <summary>Shows the damage of one hit.</summary>
    public void ShowDamage(float value)
    {
        if (damageLabel is not null)
        {
            damageLabel.Text = "-" + MathF.Round(value).ToString(System.Globalization.CultureInfo.InvariantCulture);
            damageLabel.Enabled = true;
        }
        _shownFor = damageShowSeconds;
        Refresh();
    }

    protected override void Start()
    {
        owner ??= SceneObject.GetComponentInParent<HealthController>();
        fill ??= GetComponent<Image>();
        if (damageLabel is not null)
            damageLabel.Enabled = false;
        Refresh();
        if (damageFill is not null)
            damageFill.FillAmount = _lastShare;
    }

    protected override void LateUpdate()
    {
        Refresh();
        float dt = Time.DeltaTime;
        if (damageFill is not null && damageFill.FillAmount > _lastShare && _shownFor < damageShowSeconds * 0.5f)
            damageFill.FillAmount = MathF.Max(_lastShare, damageFill.FillAmount - trailSpeed * dt);
        else if (damageFill is not null && damageFill.FillAmount < _lastShare)
            damageFill.FillAmount = _lastShare;
        if (_shownFor > 0)
        {
            _shownFor -= dt;
            if (_shownFor <= 0 && damageLabel is not null)
                damageLabel.Enabled = false;
        }
    }

    private void Refresh()
    {
        if (owner is null)
            return;
        _lastShare = owner.maxHealth > 0 ? Math.Clamp(owner.currentHealth / owner.maxHealth, 0f, 1f) : 0f;
        if (fill is not null)
            fill.FillAmount = _lastShare;
    }
}
