using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Net;
using Kerbside.Rendering;

namespace Kerbside.Game.Net;

/// <summary>
/// The paint of a networked car on every client of the room: the owner reads the body, rim, glass and
/// underglow colours from its store on the first frame and tells everybody through buffered calls (body, rims,
/// glass, neon, in that order); every client's handlers colour that car's own materials. The handlers check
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

    /// <summary>First frame: on the owner's client, reads the stored paint and tells the room, part by part.</summary>
    protected override void Start()
    {
        view ??= NetView;
        if (view is null || !view.IsMine)
            return;
        var store = Engine.Store;
        // A damaged save could hold something that is not a number; the key's default goes out instead.
        float Read(string suffix, float fallback = 0f)
        {
            var value = store.GetFloat(StoreKeys.ForCar(CarNumber, suffix), fallback);
            return float.IsFinite(value) ? value : fallback;
        }

        if (BodyParts.Length > 0)
        {
            R = Read(StoreKeys.RedMat);
            G = Read(StoreKeys.GreenMat);
            B = Read(StoreKeys.BlueMat);
            Glossiness = Read(StoreKeys.GlossMat, StoreKeys.GlossMatDefault);
            Metallic = Read(StoreKeys.MetalMat);
            view.RemoteCall("UpdateBody", RpcTarget.ToAllBuffered, R, G, B, Glossiness, Metallic);
        }
        if (WheelsParts.Length > 0)
        {
            wR = Read(StoreKeys.Wheel1R);
            wG = Read(StoreKeys.Wheel1G);
            wB = Read(StoreKeys.Wheel1B);
            view.RemoteCall("UpdateWheel", RpcTarget.ToAllBuffered, wR, wG, wB);
        }
        if (GlassParts.Length > 0)
        {
            gR = Read(StoreKeys.GlassR);
            gG = Read(StoreKeys.GlassG);
            gB = Read(StoreKeys.GlassB);
            gA = Read(StoreKeys.GlassA, StoreKeys.GlassADefault);
            view.RemoteCall("UpdateGlass", RpcTarget.ToAllBuffered, gR, gG, gB, gA);
        }
        if (projector is not null)
        {
            nR = Read(StoreKeys.NeonR);
            nG = Read(StoreKeys.NeonG);
            nB = Read(StoreKeys.NeonB);
            view.RemoteCall("UpdateNeon", RpcTarget.ToAllBuffered, nR, nG, nB);
        }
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

    /// <summary>The renderer's own material in the slot, so only this car changes; null for a slot it does not have.</summary>
    private static Material? Slot(MeshRenderer? renderer, int index)
    {
        if (renderer is null || renderer.IsDestroyed || (uint)index >= (uint)renderer.MaterialCount)
            return null;
        return renderer.Materials[index];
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
