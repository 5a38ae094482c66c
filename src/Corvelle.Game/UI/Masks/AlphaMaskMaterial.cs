/*
 * Supplies a graphic with the material of the nearest RectSoftAlphaMask at or above it.
 * GetModifiedMaterial finds the mask on first need and keeps it; while the mask is inactive, the
 * base material is returned unchanged.
 */
using Corvelle.Engine.Effects;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Masks;

/// <summary>Swaps its graphic's material for the soft-mask material of the mask above it.</summary>
public class AlphaMaskMaterial : Behaviour, IMaterialModifier
{
    public RectSoftAlphaMask? rectParent;

    private Graphic? graphic_;

    private Graphic? Graphic => graphic_ is not null && graphic_ ? graphic_ : graphic_ = GetComponent<Graphic>();

    protected override void Awake()
    {
        // Removes only this component, not the object, when there is no graphic to modify.
        if (GetComponent<Graphic>() is null) SceneObject.Destroy(this);
    }

    protected override void OnEnable() => SetMaterialDirty();

    public void SetMaterialDirty() => Graphic?.SetMaterialDirty();

    public Material GetModifiedMaterial(Material baseMaterial)
    {
        if (!Enabled || IsDestroyed) return baseMaterial;
        // A destroyed mask is searched for again; if none is found, this component removes itself.
        if (rectParent is null || !rectParent)
        {
            rectParent = GetComponentInParent<RectSoftAlphaMask>();
            if (rectParent is null)
            {
                SceneObject.Destroy(this);
                return baseMaterial;
            }
        }
        return rectParent.IsActiveAndEnabled ? rectParent.GetDefaultMaterial(baseMaterial) : baseMaterial;
    }
}
