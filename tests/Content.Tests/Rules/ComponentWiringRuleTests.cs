/*
 * Looks for public reference fields left null on the game's components, and for null slots in
 * their lists. UnsetFields does the search by reflection; one theory runs it over each registered
 * scene, another over each networked car template, and the last test proves that it does find
 * gaps. Two tables hold the exceptions: LeftEmpty is applied inside UnsetFields and so holds
 * everywhere, while FoundInTheScene is applied only to the networked cars. A new field that may
 * stay null needs an entry, with its reason, in the table that fits.
 */
using System.Collections;
using System.Reflection;
using Kerbside.Content;
using Kerbside.Content.Garage;
using Kerbside.ContentTests.Scenes;
using Kerbside.Core;
using Kerbside.Game.Net;
using Kerbside.Game.Garage;
using Kerbside.Game.Services;

namespace Kerbside.ContentTests.Rules;

/// <summary>
/// Every scene the game registers is built and started; then every public reference field of every game component
/// (the game's own and the content's) must be set, lists included, so a wiring slip cannot pass as "optional".
/// </summary>
public sealed class ComponentWiringRuleTests
{
    /// <summary>The fields the design leaves empty on purpose, with why.</summary>
    private static readonly Dictionary<(Type Component, string Field), string> LeftEmpty = new()
    {
        [(typeof(LoadingScreen), nameof(LoadingScreen.async))] = "set only while a scene loads",
        [(typeof(PaintLoader_Photon), nameof(PaintLoader_Photon.BodyShader))] = "only the neon's shader has an effect; slots keep their own",
        [(typeof(PaintLoader_Photon), nameof(PaintLoader_Photon.GlassShader))] = "only the neon's shader has an effect; slots keep their own",
        [(typeof(PaintLoader_Photon), nameof(PaintLoader_Photon.WheelShader))] = "only the neon's shader has an effect; slots keep their own",
        [(typeof(PaintLoader_Photon), nameof(PaintLoader_Photon.NeonTXT))] = "the projector light draws a plain pool without a texture",
        [(typeof(PaintLoader_Photon), nameof(PaintLoader_Photon.NeonFallOff))] = "the projector light fades by itself",
        [(typeof(Kerbside.Game.World.respawn), nameof(Kerbside.Game.World.respawn.player))] = "the car last put back, set at play",
        [(typeof(Kerbside.Game.World.TimeRespawn), nameof(Kerbside.Game.World.TimeRespawn.player))] = "the car last put back, set at play",
        [(typeof(Kerbside.Game.World.RandomColor), nameof(Kerbside.Game.World.RandomColor.shader))] = "no behaviour reads it",
        [(typeof(Kerbside.Game.World.RandomColor), nameof(Kerbside.Game.World.RandomColor.texture))] = "no behaviour reads it",
        [(typeof(Kerbside.Game.World.RandomColor), nameof(Kerbside.Game.World.RandomColor.CarRender))] = "taken at start; a part hidden by the random kit starts only when shown",
        [(typeof(Kerbside.Game.World.RandomColor), nameof(Kerbside.Game.World.RandomColor.CarMaterial))] = "taken at start; a part hidden by the random kit starts only when shown",
        [(typeof(Kerbside.Game.World.RandomNeonColor), nameof(Kerbside.Game.World.RandomNeonColor.projector))] = "taken at start, when the underglow is first lit",
        [(typeof(Kerbside.Game.World.RandomNeonColor), nameof(Kerbside.Game.World.RandomNeonColor.NeonMat))] = "made at start, when the underglow is first lit",
        [(typeof(Kerbside.Game.World.LoadNeon), nameof(Kerbside.Game.World.LoadNeon.NeonMat))] = "fetched only when a pulse speed is stored",
        [(typeof(Kerbside.Game.World.DroneDistanceLimit), nameof(Kerbside.Game.World.DroneDistanceLimit.droneScript))] = "taken when the drone is launched",
        [(typeof(Kerbside.Game.World.TargetTrailerPoint), nameof(Kerbside.Game.World.TargetTrailerPoint.player))] = "the trailer last delivered, set at play",
        [(typeof(GlitchCameraShader), nameof(GlitchCameraShader.material))] = "made while the glitch is switched on",
        [(typeof(ADS), nameof(ADS.PersonalizedADSPanel))] = "the consent question is asked on the title screen, where every run starts; the other scenes' ads have no panel",
        [(typeof(Kerbside.Game.World.changewaterleve), nameof(Kerbside.Game.World.changewaterleve.objScript))] = "the car last given the zone's level, set at play",
        [(typeof(Kerbside.Game.World.WaterPlayerDestroyer), nameof(Kerbside.Game.World.WaterPlayerDestroyer.PlayerToDestroy))] = "the car last taken, set at play",
    };

    /// <summary>Fields a car finds in the driving scene when it starts; a networked car is checked here outside any scene.</summary>
    private static readonly Dictionary<(Type Component, string Field), string> FoundInTheScene = new()
    {
        [(typeof(CarCameraConfig), nameof(CarCameraConfig.CarCamera))] = "the object tagged \"MainCamera\"",
        [(typeof(Kerbside.Game.World.TravelDistanceAndDirt), nameof(Kerbside.Game.World.TravelDistanceAndDirt.Odometer))] = "the HUD's \"OdometerField\"",
        [(typeof(Kerbside.Game.Services.CaptureScreenshotMgr), nameof(Kerbside.Game.Services.CaptureScreenshotMgr.text1))] = "the online HUD's \"ScreenshotAddress\", given to the player's own car",
    };

    /// <summary>
    /// Only components from these two assemblies are checked, so the engine's own component types
    /// may leave fields unset.
    /// </summary>
    private static readonly Assembly[] GameAssemblies = [typeof(CarSelector).Assembly, typeof(GameContent).Assembly];

    /// <summary>
    /// Builds a harness just to read the names, so a newly registered scene gets its own test case
    /// without being added here.
    /// </summary>
    public static TheoryData<string> SceneNames()
    {
        using var h = GameHarness.Create();
        return new TheoryData<string>(h.Engine.Scenes.Names);
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void EveryScene_SetsEveryReferenceFieldOfItsGameComponents(string scene)
    {
        using var h = GameHarness.Create();
        // Open also runs a few frames, which gives components time to fill the fields they set at
        // start.
        h.Open(scene);
        var unset = new List<string>();
        // The list is copied first, so the walk does not depend on the engine's live collection.
        // Objects are taken whether active or not, but destroyed ones are left out.
        foreach (var o in h.Engine.AllObjects.Where(o => !o.IsDestroyed).ToList())
            foreach (var component in o.GetComponents<Component>().Where(c => GameAssemblies.Contains(c.GetType().Assembly)))
                unset.AddRange(UnsetFields(component).Select(field => $"{o.Name}: {component.GetType().Name}.{field}"));
        // Objects that share a name give identical lines, so repeats are dropped from the message.
        // The comparison with zero still counts them all.
        Assert.True(unset.Count == 0, "Unset reference fields:\n" + string.Join("\n", unset.Distinct()));
    }

    /// <summary>
    /// One case for each template path the online content lists, so a car added there is checked
    /// too.
    /// </summary>
    public static TheoryData<string> NetworkedCars() => new(Kerbside.Content.Online.NetCarTemplates.Paths);

    [Theory]
    [MemberData(nameof(NetworkedCars))]
    public void EveryNetworkedCar_SetsEveryReferenceFieldOfItsGameComponents(string path)
    {
        using var h = GameHarness.Create();
        // The car is created without opening a driving scene, so the fields it would look up there
        // stay null and have to be excused.
        var car = h.Engine.Instantiate(h.Engine.Resources.Load<TemplateObject>(path)!);
        // One frame lets the new car's components start and set what they find on the car itself.
        h.RunFrames(1);
        // The whole tree is walked because components may sit on child parts as well as on the
        // root. FoundInTheScene is looked up by the component's actual type and the plain field
        // name, so an entry does not excuse an empty list slot, which is reported as a name with
        // an index.
        var unset = car.SelfAndDescendants()
            .SelectMany(o => o.GetComponents<Component>().Where(c => GameAssemblies.Contains(c.GetType().Assembly))
                .SelectMany(c => UnsetFields(c).Where(field => !FoundInTheScene.ContainsKey((c.GetType(), field))).Select(field => $"{o.Name}: {c.GetType().Name}.{field}")))
            .Distinct().ToList();
        Assert.True(unset.Count == 0, "Unset reference fields:\n" + string.Join("\n", unset));
    }

    /// <summary>
    /// Guards the rule itself: if UnsetFields stopped reporting anything, the two theories above
    /// would pass whatever the wiring.
    /// </summary>
    [Fact]
    public void TheRule_FindsAnUnsetReferenceAndAnEmptySlotInAList()
    {
        using var h = GameHarness.Create();
        var steps = h.Engine.CreateObject("Probe").AddComponent<OilChangeSteps>();
        // An array with one null slot is itself not null, so it must be reported as Hoods[0] and
        // not as Hoods.
        steps.Hoods = [null!];
        var unset = UnsetFields(steps).ToList();
        Assert.Contains(nameof(OilChangeSteps.Drain), unset);
        Assert.Contains(nameof(OilChangeSteps.Hoods) + "[0]", unset);
        // Bodies was not touched here and must not be reported as null, which shows that a list
        // the component creates itself counts as set.
        Assert.DoesNotContain(nameof(OilChangeSteps.Bodies), unset);
    }

    /// <summary>
    /// Yields the name of a null field, or the name and index of a null item in a list. It runs
    /// lazily, so the fields are read only while a caller enumerates the result.
    /// </summary>
    private static IEnumerable<string> UnsetFields(Component component)
    {
        // Public instance fields include inherited ones. Private and static fields and properties
        // are not looked at.
        foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Value types can't be null references, and strings are not treated as wiring.
            // LeftEmpty is looked up by the type that declares the field, so an entry for an
            // inherited field must name the base class.
            if (field.FieldType.IsValueType || field.FieldType == typeof(string) || LeftEmpty.ContainsKey((field.DeclaringType!, field.Name)))
                continue;
            var value = field.GetValue(component);
            if (value is null)
            {
                yield return field.Name;
                // There is nothing to enumerate in a null field, so the search moves on to the
                // next.
                continue;
            }
            // An empty collection yields nothing and so passes; only null slots are reported.
            if (value is IEnumerable items)
            {
                var i = 0;
                foreach (var item in items)
                {
                    if (item is null)
                        yield return $"{field.Name}[{i}]";
                    // Counts filled slots too, so the index is the real position: for a list of a
                    // part, null and a part, the slot reported is [1].
                    i++;
                }
            }
        }
    }
}
