/*
 * Holds the look of an image as pairs of a value and a sync flag; StyleChooser writes a value to
 * the control only where its flag is on. One style can describe plain and filled images alike: the
 * five origin fields belong to five fill methods, and only the one matching fillMethod is applied.
 * New styles come from duplicating this one or from reading a live image.
 */
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Styles;

/// <summary>Style of an image.</summary>
[Serializable]
public class EasyUI_Image : EasyUIStyle_Base
{
    public ColorF color = ColorF.Black;
    public Texture? sprite;
    public UiAsset? material;
    public bool raycastTarget = true;
    public bool preserveAspect;
    public ImageType imageType = ImageType.Simple;
    /// <summary>
    /// Applied only when imageType is not Filled.
    /// </summary>
    public bool fillCenter = true;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>Bottom 0, right 1, top 2, left 3.</summary>
    public int origin360;
    /// <summary>Bottom 0, left 1, top 2, right 3.</summary>
    public int origin180;
    /// <summary>Bottom-left 0, top-left 1, top-right 2, bottom-right 3.</summary>
    public int origin90;
    /// <summary>Left 0, right 1.</summary>
    public int originHorz;
    /// <summary>Bottom 0, top 1.</summary>
    public int originVert;
    /// <summary>
    /// Like clockwise and the origins, reaches the control only when imageType is Filled.
    /// </summary>
    public float fillAmount = 1;
    public bool clockwise = true;

    public bool syncColor = true;
    public bool syncSprite = true;
    public bool syncMaterial = true;
    public bool syncRaycastTarget = true;
    public bool syncPreserveAspect = true;
    public bool syncImageType = true;
    public bool syncFillCenter = true;
    public bool syncFillMethod = true;
    public bool syncOrigin360 = true;
    public bool syncOrigin180 = true;
    public bool syncOrigin90 = true;
    public bool syncOriginHorzontal = true;
    public bool syncOriginVertical = true;
    public bool syncFillAmount = true;
    public bool syncClockwise = true;

    public override void ToggleAll(bool _isOn)
    {
        syncColor = syncSprite = syncMaterial = syncRaycastTarget = syncPreserveAspect = syncImageType = syncFillCenter =
            syncFillMethod = syncOrigin360 = syncOrigin180 = syncOrigin90 = syncOriginHorzontal = syncOriginVertical =
            syncFillAmount = syncClockwise = _isOn;
    }

    public override EasyUI_Image MakeCopy()
    {
        var copy = CloneAs<EasyUI_Image>("New Image Style");
        // A duplicate starts with preserveAspect off, whatever this style holds;
        // syncPreserveAspect is not touched here.
        copy.preserveAspect = false;
        return copy;
    }

    /// <summary>A new style read from a live image; its sync flags keep their defaults.</summary>
    public EasyUI_Image MakeCopy(Image control)
    {
        var look = control.Look;
        // The values come from the control, not from this style; preserveAspect is not read and
        // stays false. A Vertical fill with origin 1 puts 1 in all five origin fields, and
        // applying the style writes back originVert alone, so the control gets 1 again.
        return new EasyUI_Image
        {
            styleName = NameFor(control),
            color = ColorF.From(control.Color),
            sprite = control.Sprite,
            material = look.Material,
            raycastTarget = control.RaycastTarget,
            imageType = look.Type,
            fillCenter = look.FillCenter,
            fillMethod = look.FillMethod,
            // The control has one fill origin; every kind of fill starts from it.
            origin360 = look.FillOrigin,
            origin180 = look.FillOrigin,
            origin90 = look.FillOrigin,
            originHorz = look.FillOrigin,
            originVert = look.FillOrigin,
            fillAmount = control.FillAmount,
            clockwise = look.FillClockwise,
        };
    }
}
