using Kerbside.Core;
using Kerbside.GarageKit;
using Kerbside.Net;
using Kerbside.Rendering;

namespace Kerbside.Game.Net;

/// <summary>
/// The paint of a networked car on every client of the room: the owner reads the body, rim, glass and
/// underglow colours and the livery from its store on the first frame and tells everybody through buffered calls
/// (body, rims, glass, neon, livery, in that order); every client's handlers colour that car's own materials. The handlers check
/// what they are given: a value that is not a number changes nothing, a slot the car lacks is passed over.
/// </summary>
public sealed class PaintLoader_Photon : NetComponent
{
    /// <summary>The car's showroom catalogue index; prefixes the keys read.</summary>
    public int CarNumber;
    /// <summary>The car's network identity; taken from the object on the first frame when level design left it unset.</summary>
    public NetView? view;
    public Shader? BodyShader;
    public Shader? GlassShader;
    /// <summary>The shader the underglow's projector material is made from.</summary>
    public Shader? NeonShader;
    public Shader? WheelShader;
    public Parts[] BodyParts = [];
    public Wheels[] WheelsParts = [];
    public Glass[] GlassParts = [];
    /// <summary>The underglow projector; unset on a car without underglow.</summary>
    public Projector? projector;
    public float R;
    public float G;
    public float B;
    public float Glossiness;
    public float Metallic;
    public float wR;
    public float wG;
    public float wB;
    public float gR;
    public float gG;
    public float gB;
    public float gA;
    public float nR;
    public float nG;
    public float nB;
    public Texture? NeonTXT;
    public Texture? NeonFallOff;

    /// <summary>
    /// Set by level design when the slots' materials were made for this car alone: the handlers colour them in place,
    /// so the car keeps one body material (the one its dirt shows on). Otherwise each renderer is given copies of its
    /// own first, so that a material other cars share never changes.
    /// </summary>
    public bool MaterialsAreOwn;

    /// <summary>Width and height of the livery picture, pixels.</summary>
    public int LiverySize = 256;

    /// <summary>
    /// First frame: on the owner's client, reads the stored paint and tells the room, part by part (body, rims,
    /// glass, neon, then the livery). What the player never stored is the car's factory paint, as in every scene.
    /// </summary>
    protected override void Start()
    {
        view ??= NetView;
        if (view is null || !view.IsMine)
            return;
        var paint = CarPaint.Read(Engine.Store, CarNumber, CarPaint.FromMaterials(new PaintTargets
        {
            Body = Designed(BodyParts.Select(p => (p?.PartRend, p?.MatIndex ?? -1))),
            Rims = Designed(WheelsParts.Select(p => (p?.WheelRend, p?.WheelMatIndex ?? -1))),
            Glass = Designed(GlassParts.Select(p => (p?.GlassRend, p?.GlassMatIndex ?? -1))),
            Underglow = projector?.Material,
        }));

        if (BodyParts.Length > 0)
        {
            (R, G, B, Glossiness, Metallic) = (paint.Body.R, paint.Body.G, paint.Body.B, paint.Gloss, paint.Metal);
            view.RemoteCall("UpdateBody", RpcTarget.ToAllBuffered, R, G, B, Glossiness, Metallic);
        }
        if (WheelsParts.Length > 0)
        {
            (wR, wG, wB) = (paint.Rims.R, paint.Rims.G, paint.Rims.B);
            view.RemoteCall("UpdateWheel", RpcTarget.ToAllBuffered, wR, wG, wB);
        }
        if (GlassParts.Length > 0)
        {
            (gR, gG, gB, gA) = (paint.Glass.R, paint.Glass.G, paint.Glass.B, paint.Glass.A);
            view.RemoteCall("UpdateGlass", RpcTarget.ToAllBuffered, gR, gG, gB, gA);
        }
        if (projector is not null)
        {
            (nR, nG, nB) = (paint.Neon.R, paint.Neon.G, paint.Neon.B);
            view.RemoteCall("UpdateNeon", RpcTarget.ToAllBuffered, nR, nG, nB);
        }
        // The livery the garage painted on, so the others see it as the driver does.
        if (BodyParts.Length > 0 && Engine.Store.GetInt(GarageKeys.Livery(CarNumber)) is > 0 and var livery)
            view.RemoteCall("UpdateLivery", RpcTarget.ToAllBuffered, livery);
    }

    [RemoteCallable]
    public void UpdateBody(float BR, float BG, float BB, float Gloss, float Metal)
    {
        if (!AllFinite(BR, BG, BB, Gloss, Metal))
            return;
        foreach (var slot in BodyParts)
        {
            if (Slot(slot?.PartRend, slot?.MatIndex ?? -1) is not { } material)
                continue;
            material.SetColor("_Color", new Color(BR, BG, BB, 1f));
            material.SetFloat("_Glossiness", Gloss);
            material.SetFloat("_Metallic", Metal);
        }
    }

    [RemoteCallable]
    public void UpdateWheel(float WR, float WG, float WB)
    {
        if (!AllFinite(WR, WG, WB))
            return;
        foreach (var slot in WheelsParts)
            Slot(slot?.WheelRend, slot?.WheelMatIndex ?? -1)?.SetColor("_Color", new Color(WR, WG, WB, 1f));
    }

    [RemoteCallable]
    public void UpdateGlass(float GlR, float GlG, float GlB, float GlA)
    {
        if (!AllFinite(GlR, GlG, GlB, GlA))
            return;
        foreach (var slot in GlassParts)
            Slot(slot?.GlassRend, slot?.GlassMatIndex ?? -1)?.SetColor("_Color", new Color(GlR, GlG, GlB, GlA));
    }

    /// <summary>The livery picture on every body slot; a livery the game does not have changes nothing.</summary>
    [RemoteCallable]
    public void UpdateLivery(int livery)
    {
        if (LiveryPictures.Draw(livery, LiverySize) is not { } picture)
            return;
        foreach (var slot in BodyParts)
            Slot(slot?.PartRend, slot?.MatIndex ?? -1)?.SetTexture("_MainTex", picture);
    }

    /// <summary>A fresh underglow material from <see cref="NeonShader"/> in the colour, with the projection and fall-off textures.</summary>
    [RemoteCallable]
    public void UpdateNeon(float neR, float neG, float neB)
    {
        if (projector is null || !AllFinite(neR, neG, neB))
            return;
        var material = new Material(NeonShader) { Name = Name + " Neon" };
        material.SetColor("_Color", new Color(neR, neG, neB, 1f));
        material.SetTexture("_ShadowTex", NeonTXT);
        material.SetTexture("_FalloffTex", NeonFallOff);
        projector.Material = material;
    }

    /// <summary>The first slot's material as the car was built (its factory paint), or null.</summary>
    private static Material? Designed(IEnumerable<(MeshRenderer? Renderer, int Index)> slots)
    {
        foreach (var (renderer, index) in slots)
            if (renderer is not null && (uint)index < (uint)renderer.MaterialCount)
                return renderer.SharedMaterials[index];
        return null;
    }

    /// <summary>The material in the slot that only this car uses; null for a slot the car does not have.</summary>
    private Material? Slot(MeshRenderer? renderer, int index)
    {
        if (renderer is null || renderer.IsDestroyed || (uint)index >= (uint)renderer.MaterialCount)
            return null;
        return MaterialsAreOwn ? renderer.SharedMaterials[index] : renderer.Materials[index];
    }

    private bool AllFinite(params float[] values)
    {
        foreach (var v in values)
        {
            if (float.IsFinite(v))
                continue;
            Engine.Log.Warning($"{Name}: a paint call with a value that is not a number was ignored.");
            return false;
        }
        return true;
    }
}
