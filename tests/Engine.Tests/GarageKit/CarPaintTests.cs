/*
 * Checks how a car's paint is put together from stored keys laid over the factory paint of its
 * materials. PaintTargets supplies the factory values, CarPaint.Read replaces those that have a
 * usable key for the given car, and ApplyTo writes the result onto the same materials. Since
 * applying overwrites the colours the factory paint came from, that paint has to be held before
 * the first ApplyTo.
 */
using Kerbside.GarageKit;
using Kerbside.Rendering;

namespace Kerbside.EngineTests.GarageKit;

public sealed class CarPaintTests
{
    private static readonly Color FactoryBody = new(0.1f, 0.22f, 0.46f);

    private static PaintTargets Targets()
    {
        Material Lit(Color c)
        {
            var m = new Material(BuiltinShaders.Standard) { Color = c };
            m.SetFloat("_Glossiness", 0.88f);
            m.SetFloat("_Metallic", 0.45f);
            return m;
        }
        return new PaintTargets
        {
            Body = Lit(FactoryBody),
            Rims = Lit(new Color(0.78f, 0.79f, 0.8f)),
            Glass = Lit(new Color(0.1f, 0.13f, 0.16f, 0.7f)),
            Underglow = Lit(new Color(0.2f, 0.7f, 1f)),
        };
    }

    [Fact]
    public void NothingStored_IsTheFactoryPaint_NotBlack()
    {
        using var scene = new GarageKitScene();
        var targets = Targets();
        var paint = CarPaint.Read(scene.Store, 3, targets.Factory);

        Assert.Equal(FactoryBody, paint.Body);
        Assert.Equal((0.88f, 0.45f), (paint.Gloss, paint.Metal));
        Assert.Equal(0.7f, paint.Glass.A, 3);
        Assert.Equal(targets.Factory, paint);
        // Reading must not store the defaults it falls back on, or factory values would become
        // saved ones.
        Assert.Equal(0, scene.Store.PendingCount);
    }

    [Fact]
    public void EachStoredKey_WinsOnItsOwn_AndAnUnreadableOneIsTheFactorys()
    {
        using var scene = new GarageKitScene();
        var targets = Targets();
        scene.Store.SetFloat(GarageKeys.BodyRed(3), 0.9f);
        scene.Store.SetFloat(GarageKeys.GlassAlpha(3), 0.2f);
        // NaN counts as unreadable, so gloss falls back to 0.88 while the stored red and glass
        // alpha still apply.
        scene.Store.SetFloat(GarageKeys.Gloss(3), float.NaN);
        // A neighbour's key: if car 4 leaked into car 3, red would be 0.1 instead of 0.9.
        scene.Store.SetFloat(GarageKeys.BodyRed(4), 0.1f);

        var paint = CarPaint.Read(scene.Store, 3, targets.Factory);

        Assert.Equal(FactoryBody with { R = 0.9f }, paint.Body);
        Assert.Equal(0.2f, paint.Glass.A);
        Assert.Equal(0.88f, paint.Gloss);
    }

    [Fact]
    public void TheFactoryPaint_IsTakenBeforeAnyPaintIsApplied_AndStaysSo()
    {
        using var scene = new GarageKitScene();
        var targets = Targets();
        var factory = targets.Factory;
        scene.Store.SetFloat(GarageKeys.BodyRed(0), 1f);
        CarPaint.Read(scene.Store, 0, factory).ApplyTo(targets);

        Assert.Equal(1f, targets.Body!.GetColor("_Color").R);
        // A wiped save shows the factory colour again, not the last paint the material wore.
        scene.Store.DeleteAll();
        Assert.Equal(FactoryBody, CarPaint.Read(scene.Store, 0, targets.Factory).Body);
    }
}
