/*
 * Checks the components that give traffic cars a random look: body part variants, paint with
 * livery, underglow, and a texture on a shared material. The choices are made in a component's
 * first frame, so each test wires its objects, runs one frame and inspects the result. Harness
 * seeds keep the draws repeatable, and tests about spread use many seeds or many cars instead of
 * one draw. The paint tests also cover one component deciding the look and others copying it,
 * whichever of them starts first.
 */
using Kerbside.Core;
using Kerbside.Game.World;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.GameTests.World;

public class RandomizerTests
{
    private static readonly Texture2D[] Liveries = [new(1, 1, "Plain"), new(1, 1, "Stripes"), new(1, 1, "Flames")];

    /// <summary>
    /// One character per variant, '|' for active, so ".|." means that variant 1 alone shows and the
    /// position of the bar is the chosen index.
    /// </summary>
    private static string Shown(SceneObject?[] variants) => string.Concat(variants.Select(v => v!.ActiveSelf ? '|' : '.'));

    public class Tuning
    {
        private static RandomTuning Car(Harness h, int variants = 3, Action<RandomTuning>? shape = null)
        {
            var root = h.Engine.CreateObject("TrafficCar");
            // Builds a group of variants as children of the car. They start active, so a group
            // that shows one variant has had the rest switched off.
            SceneObject?[] V(string name) =>
                Enumerable.Range(0, variants).Select(i => (SceneObject?)h.Engine.CreateObject($"{name}{i}", root)).ToArray();
            var r = root.AddComponent<RandomTuning>();
            (r.FrontBumpers, r.RearBumpers, r.SideSkirts, r.Hoods, r.Roofs, r.spoilers) = (V("FB"), V("RB"), V("SS"), V("H"), V("R"), V("S"));
            (r.WheelFR, r.WheelRR, r.WheelFL, r.WheelRL) = (V("FR"), V("RR"), V("FL"), V("RL"));
            // Runs before the first frame, while changes to the groups can still affect the
            // choice.
            shape?.Invoke(r);
            return r;
        }

        [Fact]
        public void EveryGroup_ShowsExactlyItsChosenVariant_CornersTogether()
        {
            using var h = new Harness(seed: 7);
            var r = Car(h);
            h.RunFrames(1);

            int[] chosen = [r.FrontBumperSelected, r.RearBumperSelected, r.SideSkirtSelected, r.HoodSelected, r.RoofSelected, r.SpoilerSelected];
            SceneObject?[][] groups = [r.FrontBumpers, r.RearBumpers, r.SideSkirts, r.Hoods, r.Roofs, r.spoilers];
            // IndexOf finds only the first active variant; the check after the loop that each
            // group has a single bar rules out extra ones.
            for (var i = 0; i < groups.Length; i++)
                Assert.Equal(chosen[i], Shown(groups[i]).IndexOf('|'));
            Assert.All(groups, g => Assert.Single(Shown(g), '|'));
            // The four wheel corners follow one index, so their patterns must be identical, not
            // merely each valid.
            Assert.All(new[] { r.WheelFR, r.WheelRR, r.WheelFL, r.WheelRL }, w => Assert.Equal(Shown(r.WheelFR), Shown(w)));
            Assert.Equal(r.WheelSelected, Shown(r.WheelFR).IndexOf('|'));
        }

        /// <summary>
        /// Guards the upper end of the draw: a range that left out the last index would give only 0
        /// and 1. Forty fixed seeds make a miss by chance very unlikely and the outcome the same on
        /// every run.
        /// </summary>
        [Fact]
        public void Choices_ReachEveryVariant_TheLastOneToo()
        {
            var seen = new HashSet<int>();
            for (var seed = 1; seed <= 40; seed++)
            {
                using var h = new Harness(seed: seed);
                var r = Car(h);
                h.RunFrames(1);
                seen.Add(r.WheelSelected);
            }
            Assert.Equal([0, 1, 2], seen.Order());
        }

        /// <summary>
        /// Two of the four wheel corners are empty here, and the front left one still shows all
        /// three variants, so no wheel is chosen for it although its own group is filled. The roofs
        /// are still narrowed to one.
        /// </summary>
        [Fact]
        public void EmptyGroups_AreSkipped_AndTheOthersStillChosen()
        {
            using var h = new Harness();
            var r = Car(h, shape: x => (x.Hoods, x.WheelFR, x.WheelRL) = ([], [], []));
            h.RunFrames(1);

            Assert.Single(Shown(r.Roofs), '|');
            Assert.Equal("|||", Shown(r.WheelFL));
            h.AssertNoErrors();
        }
    }

    public class Paint
    {
        /// <summary>A traffic car with a body, a bonnet and a boot sharing one material in slot 1; one paints, two copy.</summary>
        private static (RandomColor Decider, RandomColor[] Copies, Material Shared) Car(Harness h, bool copiesFirst)
        {
            var shared = new Material { Name = "Paint" };
            RandomColor Panel(string name, bool decides)
            {
                var o = h.Engine.CreateObject(name);
                var renderer = o.AddComponent<MeshRenderer>();
                // Slot 0 holds trim and slot 1 the paint, so MatIndex 1 must be respected. The
                // paint object is the same one in all three panels, which lets a test see whether
                // anyone wrote to it.
                renderer.SharedMaterials = [new Material { Name = "Trim" }, shared];
                var c = o.AddComponent<RandomColor>();
                c.MatIndex = 1;
                c.LiveryTexture = Liveries;
                c.Controller = decides;
                return c;
            }

            // First frames run in creation order: created first, the copies start before the decider.
            RandomColor[] copies = [];
            if (copiesFirst)
                copies = [Panel("Bonnet", false), Panel("Boot", false)];
            var decider = Panel("Body", true);
            if (!copiesFirst)
                copies = [Panel("Bonnet", false), Panel("Boot", false)];
            // Only the copies are linked here; the decider's own link stays unset, and the first
            // test expects the component to point it at itself.
            foreach (var copy in copies)
                copy.script = decider;
            return (decider, copies, shared);
        }

        /// <summary>
        /// Reads the material that the renderer draws with, which after painting is its own
        /// instance and not the shared one.
        /// </summary>
        private static Material Slot(RandomColor c) => c.SceneObject.GetComponent<MeshRenderer>()!.GetMaterialForDrawing(1)!;

        /// <summary>
        /// Packs the five painted properties into a tuple, so two materials compare equal only if
        /// all of them match.
        /// </summary>
        private static object Look(Material m) =>
            (m.GetColor("_Color"), m.GetColor("_EmissionColor"), m.GetFloat("_Glossiness"), m.GetFloat("_Metallic"), m.MainTexture);

        /// <summary>
        /// Copies that start first would find nothing drawn yet if they merely read the decider's
        /// fields, so the order matters and both are run.
        /// </summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void DeciderAndTwoCopies_PaintThreeRenderersAlike_WhicheverStartsFirst(bool copiesFirst)
        {
            using var h = new Harness(seed: 11);
            var (decider, copies, shared) = Car(h, copiesFirst);
            // Taken before the first frame, as the reference for showing that the shared material
            // was left alone.
            var sharedLook = Look(shared);
            h.RunFrames(1);

            var look = Look(Slot(decider));
            Assert.All(copies, c => Assert.Equal(look, Look(Slot(c))));
            // Without this, three unpainted renderers would also count as alike.
            Assert.NotEqual(default, decider.color);
            Assert.Same(decider, decider.script);
            // Each renderer painted its own instance; the shared material is untouched.
            Assert.NotSame(shared, Slot(decider));
            Assert.Equal(sharedLook, Look(shared));
            Assert.Contains(Slot(decider).MainTexture, Liveries);
        }

        [Fact]
        public void DrawnValues_StayInTheirRanges_OverManyCars()
        {
            using var h = new Harness(seed: 3);
            // All 300 cars draw from one seeded harness, so the minimum, maximum and distinct
            // counts below describe one repeatable sample.
            var cars = Enumerable.Range(0, 300).Select(_ => Car(h, copiesFirst: false).Decider).ToList();
            h.RunFrames(1);

            Assert.All(cars, c =>
            {
                Assert.InRange(c.gloss, 0.4f, 1f);
                Assert.InRange(c.metal, 0f, 1f);
                Assert.Equal(1f, c.color.A);
                // Emission alpha is fixed at 1.5, the top of the range allowed for its colour
                // channels, while the paint's alpha is 1.
                Assert.Equal(1.5f, c.EmitColor.A);
                foreach (var channel in new[] { c.EmitColor.R, c.EmitColor.G, c.EmitColor.B })
                    Assert.InRange(channel, 0f, 1.5f);
            });
            // Range checks alone would pass for a constant. Some gloss must fall in the lowest
            // 0.05 of its range and some red emission in the highest 0.05.
            Assert.True(cars.Min(c => c.gloss) < 0.45f && cars.Max(c => c.EmitColor.R) > 1.45f, "the draws span their ranges");
            Assert.Equal(3, cars.Select(c => c.LiveryIndex).Distinct().Count());
        }

        [Fact]
        public void MissingSlotOrLiveries_PaintWhatCanBePainted_WithoutErrors()
        {
            using var h = new Harness();
            var (decider, copies, _) = Car(h, copiesFirst: false);
            decider.LiveryTexture = [];
            // The renderer has only slots 0 and 1, so index 5 finds no material: the copy ends
            // with a null CarMaterial and logs no error. The decider, without liveries, still
            // paints its colour and leaves the texture null.
            copies[0].MatIndex = 5;
            h.RunFrames(1);

            Assert.Null(Slot(decider).MainTexture);
            Assert.Equal(decider.color, Slot(decider).GetColor("_Color"));
            Assert.Null(copies[0].CarMaterial);
            h.AssertNoErrors();
        }
    }

    public class Neon
    {
        [Fact]
        public void TrafficUnderglow_GetsAFreshMaterialOfTheShader_ARandomColour_AndOneTextureForShadowAndFalloff()
        {
            using var h = new Harness(seed: 5);
            var shader = new Shader("Projector/Light", []);
            var glowTexture = new Texture2D(4, 4, "Glow");
            var template = new Material { Name = "Shared glow" };
            var o = h.Engine.CreateObject("Underglow");
            // The projector starts with a template material so that the test can tell a
            // replacement from an edit in place; n.NeonMat has to be the very object the projector
            // now uses.
            o.AddComponent<Projector>().Material = template;
            var n = o.AddComponent<RandomNeonColor>();
            n.shader = shader;
            n.texture = glowTexture;
            h.RunFrames(1);

            var m = o.GetComponent<Projector>()!.Material!;
            Assert.NotSame(template, m);
            Assert.Same(m, n.NeonMat);
            Assert.Equal(shader.Name, m.ShaderName);
            Assert.Equal(n.color, m.GetColor("_Color"));
            Assert.Equal(1f, n.color.A);
            Assert.Same(glowTexture, m.GetTexture("_ShadowTex"));
            Assert.Same(glowTexture, m.GetTexture("_FalloffTex"));
        }
    }

    public class SharedTexture
    {
        [Fact]
        public void TwoTrafficCarsSharingAMaterial_ShowTheSameTexture_SetOnTheMaterialItself()
        {
            using var h = new Harness(seed: 2);
            var shared = new Material { Name = "Taxi" };
            for (var i = 0; i < 2; i++)
            {
                var r = h.Engine.CreateObject($"Taxi{i}").AddComponent<AICarRandomizerColor>();
                // Both cars hold the same material object. It has one main texture, so whichever
                // choice ends up on it shows on both cars.
                r.CarMaterial = shared;
                r.MaterialTexture = Liveries;
            }
            h.RunFrames(1);

            // Set on the shared material itself, not on a copy of it.
            Assert.Contains(shared.MainTexture, Liveries);
        }
    }
}
