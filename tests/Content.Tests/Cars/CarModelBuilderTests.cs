/*
 * Tests finished car models: which objects a part owns, where wheels, lamps, cabin and plate sit,
 * how panels open, what is shared between cars, and the records handed to the showroom and tuning
 * screen. Most tests read the cars that the BuiltCars fixture made once, and a test that needs to
 * move panels builds its own copy. Positions are compared with the car's Shape figures, in axes
 * where +X is the car's left and +Z its front. BoundsOf and AssertMoves do the measuring.
 */
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Game.Garage;

namespace Kerbside.ContentTests.Cars;

/// <summary>
/// xUnit makes one BuiltCars for the whole class and runs the class's tests one after another, so a
/// test that changes a car from built.Cars has to put it back or later tests see the change.
/// </summary>
public sealed class CarModelBuilderTests(BuiltCars built) : IClassFixture<BuiltCars>
{
    public static TheoryData<int> CarIndices() => new(Enumerable.Range(0, CarCatalogue.Count));

    /// <summary>
    /// Pairs each car with each category, so a failure names both; 8 cars and 11 categories make 88
    /// cases.
    /// </summary>
    public static TheoryData<int, BodyKitCategory> CarsAndCategories()
    {
        var data = new TheoryData<int, BodyKitCategory>();
        foreach (var car in Enumerable.Range(0, CarCatalogue.Count))
            foreach (var category in Enum.GetValues<BodyKitCategory>())
                data.Add(car, category);
        return data;
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void Build_EveryPartHasItsObjects_StockShownTheRestHidden(int index)
    {
        var car = built.Cars[index];
        // Kept across the categories, so an object may not serve two parts even when they belong
        // to different categories.
        var seen = new HashSet<SceneObject>();
        foreach (var category in Enum.GetValues<BodyKitCategory>())
        {
            var slots = car.Parts(category);
            Assert.Equal(car.Kit.Parts(category).Count, slots.Count);
            // Wheels and calipers have an object for each corner; the other categories have a
            // single object.
            var corners = category is BodyKitCategory.Wheels or BodyKitCategory.BrakeCaliper ? 4 : 1;
            for (var i = 0; i < slots.Count; i++)
            {
                Assert.Same(car.Kit.Part(category, i), slots[i].Part);
                Assert.Equal(corners, slots[i].Objects.Count);
                foreach (var o in slots[i].Objects)
                {
                    Assert.True(seen.Add(o), $"{o.Name} is used twice");
                    // Part 0 is the stock part, the only one switched on in a freshly built car.
                    Assert.Equal(i == 0, o.ActiveSelf);
                    Assert.True(o.Transform.IsChildOf(car.Root.Transform));
                    var renderer = o.GetComponent<MeshRenderer>();
                    Assert.NotNull(renderer?.Mesh);
                    // Each sub-mesh is drawn with the material at its own index, so the two counts
                    // must match.
                    Assert.Equal(renderer.Mesh.SubMeshCount, renderer.MaterialCount);
                    Assert.All(renderer.SharedMaterials, Assert.NotNull);
                }
            }
            Assert.Equal(0, car.ShownPart(category));
        }
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void Corners_WheelsAndCalipersSitAtTheirOwnCorner(int index)
    {
        var car = built.Cars[index];
        var s = car.Details.Shape;
        // The car's right is −X.
        var expected = new CornerSet<(float X, float Z)>((-1f, s.FrontAxleZ), (-1f, s.RearAxleZ), (1f, s.FrontAxleZ), (1f, s.RearAxleZ));
        foreach (var category in (ReadOnlySpan<BodyKitCategory>)[BodyKitCategory.Wheels, BodyKitCategory.BrakeCaliper])
            foreach (var slot in car.Parts(category))
                foreach (var corner in WheelCorners.All)
                {
                    // Subtracting the position is enough to get car axes only while the root is
                    // neither turned nor scaled; the tests below rely on the same thing.
                    var centre = slot.At(corner).Transform.Position - car.Root.Transform.Position;
                    Assert.Equal(expected[corner].X, MathF.Sign(centre.X));
                    // Wheels stand half a track from the centre line: a track of 1.5 puts them at
                    // 0.75 on either side.
                    Assert.Equal(s.Track * 0.5f, MathF.Abs(centre.X), 0.001f);
                    Assert.Equal(expected[corner].Z, centre.Z, 0.001f);
                    Assert.Equal("Wheel_" + corner.Code(), car.WheelCorners[corner].Name);
                }
        // A right-hand wheel is the left-hand one mirrored, its face outwards.
        var fr = BuiltCars.BoundsOf(car, car.Parts(BodyKitCategory.Wheels)[0].Objects[0]);
        // Object 0 is the front right wheel. It must lie wholly on the right, and part of it must
        // reach further out than the wheel's own centre at half the track.
        Assert.True(fr.Max.X < 0f && fr.Min.X < -s.Track * 0.5f);
    }

    [Fact]
    public void Silhouettes_DifferFromCarToCar_AtRealSizes()
    {
        var sizes = built.Cars.Select(c => c.VisibleBounds().Size).ToArray();
        for (var a = 0; a < sizes.Length; a++)
        {
            var s = built.Cars[a].Details.Shape;
            // The visible box may be up to 0.4 longer than the body figure, as bumpers and other
            // parts stick out, but never shorter.
            Assert.InRange(sizes[a].Z, s.Length, s.Length + 0.4f);
            Assert.InRange(sizes[a].Y, s.RoofHeight - 0.15f, s.RoofHeight + 0.25f);
            // Starting after a compares each pair once: 28 pairs for 8 cars.
            for (var b = a + 1; b < sizes.Length; b++)
            {
                // One axis is enough to tell two cars apart: differences of 0.01, 0.05 and 0.02
                // pass because of the 0.05.
                var d = Vector3.Abs(sizes[a] - sizes[b]);
                Assert.True(MathF.Max(d.X, MathF.Max(d.Y, d.Z)) > 0.04f, $"{built.Cars[a].Details.Name} and {built.Cars[b].Details.Name} have the same outline");
            }
        }
    }

    [Theory]
    [MemberData(nameof(CarsAndCategories))]
    public void PartSwap_ShowsADifferentShape(int index, BodyKitCategory category)
    {
        var car = built.Cars[index];
        try
        {
            var stock = car.Parts(category)[0];
            var stockMesh = stock.Objects[0].GetComponent<MeshRenderer>()!.Mesh!;
            // Collected into a set before the first swap. ShownMeshes is evaluated lazily, so
            // without this it would list what is showing later on, not the stock car.
            var stockShown = BuiltCars.ShownMeshes(car).ToHashSet();
            for (var i = 1; i < car.Parts(category).Count; i++)
            {
                car.ShowPart(category, i);
                Assert.Equal(i, car.ShownPart(category));
                var mesh = car.Parts(category)[i].Objects[0].GetComponent<MeshRenderer>()!.Mesh!;
                // The new part's mesh must not have been visible anywhere on the stock car, and
                // the stock mesh must be gone once the part is swapped.
                Assert.DoesNotContain(mesh, stockShown);
                Assert.DoesNotContain(stockMesh, BuiltCars.ShownMeshes(car));
                Assert.True(mesh.Bounds != stockMesh.Bounds || mesh.TriangleCount != stockMesh.TriangleCount, $"{category} part {i} looks like the stock part");
            }
        }
        finally
        {
            // The car is shared, so the stock part comes back even when an assertion above has
            // failed.
            car.ShowPart(category, 0);
        }
    }

    [Fact]
    public void PartSwap_OnTheOutside_ChangesTheCarsOutline()
    {
        var car = built.Cars[0];
        var stock = car.VisibleBounds();
        foreach (var (category, part) in (ReadOnlySpan<(BodyKitCategory, int)>)[(BodyKitCategory.FrontBumper, 2), (BodyKitCategory.RearBumper, 2), (BodyKitCategory.Roof, 1)])
        {
            car.ShowPart(category, part);
            // Each swap starts from the stock outline and must return to exactly that box, which
            // shows that hidden parts do not count towards the visible bounds.
            Assert.NotEqual(stock, car.VisibleBounds());
            car.ShowPart(category, 0);
            Assert.Equal(stock, car.VisibleBounds());
        }
        // Index 3 is one past this car's last hood. The refused call must also leave the part that
        // was showing in place.
        Assert.Throws<ArgumentOutOfRangeException>(() => car.ShowPart(BodyKitCategory.Hood, 3));
        Assert.Equal(0, car.ShownPart(BodyKitCategory.Hood));
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void Openings_SwingOutAndUp(int index)
    {
        // Opening panels changes the pose, so this works on a copy and leaves the shared cars
        // closed.
        var car = built.Fresh(index);
        try
        {
            // Door 0 is on the left and swings towards +X. Door 1 swings towards -X, so its
            // measure is negated to make outward movement count as a gain as well.
            AssertMoves(car, car.Doors[0], b => b.Max.X, 0.3f);
            AssertMoves(car, car.Doors[1], b => -b.Min.X, 0.3f);
            AssertMoves(car, car.Hood, b => b.Max.Y, 0.25f);
            // A lid or tailgate lifts well up, whichever way it is hinged.
            AssertMoves(car, car.Trunk, b => b.Center.Y, 0.15f);
            foreach (var pod in car.PopUpHeadlights)
                AssertMoves(car, pod, b => b.Max.Y, 0.08f);
            // The top goes down instead of out, so AssertMoves does not fit. Its raised box is
            // taken before the pivot is turned and compared with the roof height afterwards.
            if (car.SoftTop is { } top)
            {
                // Folding stows the top below the belt line.
                var up = BuiltCars.BoundsOf(car, top.Pivot);
                top.Pivot.Transform.LocalEulerAngles = top.OpenEuler;
                Assert.True(BuiltCars.BoundsOf(car, top.Pivot).Max.Y < car.Details.Shape.ShoulderHeight + 0.15f);
                Assert.True(up.Max.Y > car.Details.Shape.RoofHeight - 0.05f);
            }
            Assert.Equal(car.Details.Shape.Convertible, car.Convertible is not null);
            Assert.Equal(car.Details.Shape.Convertible, car.SoftTop is not null);
            Assert.Equal(car.Details.Shape.PopUpHeadlights ? 2 : 0, car.PopUpHeadlights.Count);
        }
        finally
        {
            // The copy stays under the shared stand, so it is switched off to stop it showing
            // there.
            car.Root.SetActive(false);
        }
    }

    /// <summary>
    /// Measures the opening closed, turns its pivot to the open angles, measures again and demands
    /// a gain above atLeast. A door edge going from 0.9 to 1.3 gains 0.4 and passes a limit of 0.3.
    /// The measure has to grow as the panel opens, so a caller negates it for movement towards a
    /// minus axis.
    /// </summary>
    private static void AssertMoves(CarModel car, CarOpening opening, Func<Bounds, float> measure, float atLeast)
    {
        // Zero angles are the pose the model is built in, which is why the closed box can be taken
        // without setting the pivot first.
        Assert.Equal(Vector3.Zero, opening.ClosedEuler);
        var closed = measure(BuiltCars.BoundsOf(car, opening.Pivot));
        opening.Pivot.Transform.LocalEulerAngles = opening.OpenEuler;
        var open = measure(BuiltCars.BoundsOf(car, opening.Pivot));
        Assert.True(open - closed > atLeast, $"{opening.Pivot.Name} moved {open - closed:0.00} m");
        // Closed again, so this panel does not affect what is measured next.
        opening.Pivot.Transform.LocalEulerAngles = opening.ClosedEuler;
    }

    [Fact]
    public void Materials_PaintGlassAndRimsPerCar_BrakeLightsShared()
    {
        var (a, b) = (built.Cars[0], built.Cars[1]);
        Assert.NotSame(a.BodyMaterial, b.BodyMaterial);
        Assert.NotSame(a.GlassMaterial, b.GlassMaterial);
        Assert.NotSame(a.RimMaterial, b.RimMaterial);
        Assert.Same(a.BrakeLightMaterial, b.BrakeLightMaterial);
        Assert.Same(built.Materials.BrakeLight, a.BrakeLightMaterial);
        // The paint has to be the body renderer's first material.
        Assert.Same(a.BodyMaterial, a.BodyRenderer.SharedMaterials[0]);
        Assert.Equal(a.Details.BodyColor, a.BodyMaterial.GetColor("_Color"));
        // The property must exist as well as be zero; a material without it fails here.
        Assert.True(a.BodyMaterial.TryGetFloat("_Blend", out var dirt) && dirt == 0f);
        Assert.True(a.GlassMaterial.IsTransparent);
        Assert.Equal(Color.Black, a.BrakeLightMaterial.GetColor("_EmissionColor"));
        // The brake lights are on the body, in the set's material.
        Assert.Contains(a.BrakeLightMaterial, a.BodyRenderer.SharedMaterials);
        // Paint on one car leaves the other alone; the rims use the rim material.
        a.BodyMaterial.SetColor("_Color", Color.Green);
        // Read while the first car is still green: a shared material would show green here too.
        // The next line restores the shared car's colour.
        Assert.Equal(b.Details.BodyColor, b.BodyMaterial.GetColor("_Color"));
        a.BodyMaterial.SetColor("_Color", a.Details.BodyColor);
        Assert.Contains(a.RimMaterial, a.Parts(BodyKitCategory.Wheels)[0].Objects[0].GetComponent<MeshRenderer>()!.SharedMaterials);
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void Lamps_SevenSwitchedOff_WhereTheyBelong(int index)
    {
        var car = built.Cars[index];
        var s = car.Details.Shape;
        Assert.Equal(7, car.Lights.Count);
        Assert.Equal(7, car.Lights.Distinct().Count());
        Assert.All(car.Lights, l => Assert.False(l.ActiveSelf));
        // The lamp's offset from the car's root, which the checks below compare with the axles and
        // the centre line.
        Vector3 At(int i) => car.Lights[i].Transform.Position - car.Root.Transform.Position;
        // Lamps 0, 1, 4 and 5 sit ahead of the front axle and 2 and 3 behind the rear one. In each
        // pair the even index is on the left and the odd one on the right; lamp 6 has no position
        // check.
        Assert.All([0, 1, 4, 5], i => Assert.True(At(i).Z > s.FrontAxleZ, car.Lights[i].Name));
        Assert.All([2, 3], i => Assert.True(At(i).Z < s.RearAxleZ, car.Lights[i].Name));
        Assert.All([0, 2, 4], i => Assert.True(At(i).X > 0f && At(i + 1).X < 0f, car.Lights[i].Name));
        // The lamps are switched off, so a search that skipped inactive objects would find no
        // light.
        Assert.NotNull(car.Lights[0].GetComponentInChildren<Light>(includeInactive: true));
        if (s.PopUpHeadlights)
        {
            // The lamp must hang under its own pod's pivot, or it would stay behind when the
            // headlight rises.
            Assert.True(car.Lights[0].Transform.IsChildOf(car.PopUpHeadlights[0].Pivot.Transform));
            Assert.True(car.Lights[1].Transform.IsChildOf(car.PopUpHeadlights[1].Pivot.Transform));
        }
        Assert.False(car.Underglow.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void Cabin_SteeringWheelAndDashboardInFrontOfTheDriversEyes(int index)
    {
        var car = built.Cars[index];
        var s = car.Details.Shape;
        var eye = car.InteriorCameraMount.Transform.Position - car.Root.Transform.Position;
        Assert.Equal(car.DriverEye, eye);
        // +X is the left side; the eye must also keep 0.2 away from both the centre line and the
        // body's side.
        Assert.True(eye.X > 0.2f && eye.X < s.HalfWidth - 0.2f, "the driver sits on the left");
        Assert.InRange(eye.Y, s.ShoulderHeight, s.RoofHeight - 0.1f);
        Assert.InRange(eye.Z, s.RoofRearZ, s.CowlZ);
        // A forward Z of 0.95 allows the camera to be turned about 18 degrees from straight ahead,
        // enough for a slight downward look.
        Assert.True(car.InteriorCameraMount.Transform.Forward.Z > 0.95f);

        var wheel = BuiltCars.BoundsOf(car, car.Parts(BodyKitCategory.SteeringWheel)[0].Objects[0]);
        var dash = BuiltCars.BoundsOf(car, car.Parts(BodyKitCategory.DashboardAccessory)[0].Objects[0]);
        // The wheel's centre has to be 0.3 to 0.7 ahead of the eye, nearly in line with it
        // sideways, and 0.1 to 0.5 below it.
        Assert.InRange(wheel.Center.Z - eye.Z, 0.3f, 0.7f);
        Assert.InRange(wheel.Center.X, eye.X - 0.05f, eye.X + 0.05f);
        Assert.InRange(wheel.Center.Y, eye.Y - 0.5f, eye.Y - 0.1f);
        Assert.True(dash.Center.Z > wheel.Center.Z, "dashboard item beyond the wheel");
        Assert.InRange(car.DriverLook.Z - eye.Z, 0.5f, 2f);
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void Rear_PlateAndTrunkItemInPlace(int index)
    {
        var car = built.Cars[index];
        var s = car.Details.Shape;
        Assert.Equal("车牌", car.PlateText.Text);
        var plate = car.PlateText.Transform.Position - car.Root.Transform.Position;
        // The plate sits just behind the tail: with RearZ at -2.2 it must lie between -2.25 and
        // -2.2. Further forward the body would cover it, and further back it would float.
        Assert.True(plate.Z < s.RearZ && plate.Z > s.RearZ - 0.05f);
        Assert.True(car.PlateText.Transform.Forward.Z > 0.99f, "read from behind the car");

        var item = BuiltCars.BoundsOf(car, car.Parts(BodyKitCategory.TrunkItem)[0].Objects[0]);
        var body = BuiltCars.BoundsOf(car, car.BodyRenderer.SceneObject);
        // The item may not poke out through the sides or the tail. The front has no limit here;
        // the next check keeps its centre behind the driver instead.
        Assert.True(item.Min.X > body.Min.X && item.Max.X < body.Max.X && item.Min.Z > body.Min.Z);
        Assert.True(item.Center.Z < car.DriverEye.Z - 0.6f, "behind the seats");
        Assert.Equal(car.TrunkLook.Z, item.Center.Z, 0.05f);
        // Only notch-backed cars are held to the height of the closed lid.
        if (s.Rear == RearStyle.Notch)
            Assert.True(item.Max.Y < BuiltCars.BoundsOf(car, car.Trunk.Pivot).Max.Y, "under the closed lid");
    }

    [Fact]
    public void MeshCache_SharesMeshesBetweenCopiesOfACar()
    {
        // Taken before the copy is built, so an unchanged count proves that the copy added no mesh
        // of its own.
        var count = built.Meshes.Count;
        var copy = built.Fresh(0);
        try
        {
            Assert.Equal(count, built.Meshes.Count);
            Assert.Same(built.Cars[0].BodyRenderer.Mesh, copy.BodyRenderer.Mesh);
            Assert.NotSame(built.Cars[0].BodyMaterial, copy.BodyMaterial);
            // Built without a material set or cache, so it must share neither meshes nor the brake
            // light material with the fixture's cars.
            var own = CarModelBuilder.Build(built.Stand, CarCatalogue.Get(0));
            Assert.NotSame(copy.BodyRenderer.Mesh, own.BodyRenderer.Mesh);
            Assert.NotSame(built.Materials.BrakeLight, own.BrakeLightMaterial);
            own.Root.SetActive(false);
        }
        finally
        {
            copy.Root.SetActive(false);
        }
        Assert.Throws<ArgumentNullException>(() => CarModelBuilder.Build(null!, CarCatalogue.Get(0)));
        Assert.Throws<ArgumentNullException>(() => CarModelBuilder.Build(built.Stand, null!));
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void Budget_ShownTrianglesStayModest(int index)
    {
        var car = built.Cars[index];
        // Triangles are summed per visible renderer, so a mesh used by several renderers counts
        // once for each of them, as it does when drawn.
        var shown = car.Root.SelfAndDescendants().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<MeshRenderer>()?.Mesh).OfType<Mesh>().Sum(m => m.TriangleCount);
        Assert.InRange(shown, 3000, 16000);
    }

    [Fact]
    public void Records_ForTheShowroomAndTuningScreen_HoldTheModelsAndPrices()
    {
        var car = built.Cars[2];
        var kit = car.ToTuningCars();
        Assert.Equal(car.Details.KitName, kit.CarName);
        Assert.Equal(car.Parts(BodyKitCategory.Hood).Select(s => s.Objects[0]), kit.Hoods.Select(h => h.Hood));
        Assert.Equal(car.Kit.Parts(BodyKitCategory.Spoiler).Select(p => p.Price), kit.spoilers.Select(p => p.Price));
        var wheels = kit.Wheels[1];
        // A corner part's objects run front right, rear right, front left, rear left. The record's
        // named fields must be filled in that order, or wheels would change places.
        Assert.Equal<SceneObject?>(car.Parts(BodyKitCategory.Wheels)[1].Objects, new[] { wheels.WheelFR, wheels.WheelRR, wheels.WheelFL, wheels.WheelRL });
        var calipers = kit.BrakeCalipers[2];
        Assert.Equal<SceneObject?>(car.Parts(BodyKitCategory.BrakeCaliper)[2].Objects, new[] { calipers.BrakeCaliperFR, calipers.BrakeCaliperRR, calipers.BrakeCaliperFL, calipers.BrakeCaliperRL });
        // Checks that all eleven part lists are arrays holding three or more entries, whatever
        // their element type.
        Assert.Equal(11, new object[] { kit.FrontBumpers, kit.RearBumpers, kit.SideSkirts, kit.Hoods, kit.Roofs, kit.spoilers, kit.Wheels, kit.SteeringWheels, kit.TrunkThings, kit.BrakeCalipers, kit.DashboardAccessories }.Count(a => ((Array)a).Length >= 3));

        var entry = car.ToShowroomEntry();
        Assert.Equal((car.Details.Name, car.Details.Price, car.Root), (entry.name, entry.price, entry.carObj));
        Assert.Equal((car.Details.TorqueBar, car.Details.HorsePowerBar, car.Details.BrakeBar), (entry.Torque, entry.HorsePower, entry.BrakeTorque));
        // Index 2 is the front left corner in the order used above.
        Assert.Equal(car.Parts(BodyKitCategory.Wheels).Select(s => s.Objects[2]), car.PartObjects(BodyKitCategory.Wheels, WheelCorner.FrontLeft));
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void RearPillars_CoverTheGlassesEdge_NoGlassComesThroughTheirFace(int index)
    {
        var car = built.Cars[index];
        // Convertibles return here, so their cases pass without checking anything.
        if (car.Details.Shape.Convertible)
            return;
        // The factory describes the pillar on one side only, as a bar from foot to top with a
        // width and a depth; the loop below mirrors it for the other side.
        var (foot, top, width, depth) = built.Meshes.Factory(car.Details).CPillar;
        Matrix4x4.Invert(car.Root.Transform.LocalToWorld, out var toCar);
        // Gathers the vertices of each mesh whose renderer uses the car's glass material and
        // brings them into car space. The matrix product applies left to right: first object to
        // world, then world to car.
        var glass = car.Root.SelfAndDescendants()
            .Select(o => (Object: o, Renderer: o.GetComponent<MeshRenderer>()))
            .Where(x => x.Renderer is { Mesh: not null } && x.Renderer.SharedMaterials.Contains(car.GlassMaterial))
            .SelectMany(x => x.Renderer!.Mesh!.Vertices.Select(v => Vector3.Transform(v, x.Object.Transform.LocalToWorld * toCar)))
            .ToList();
        // Without this, a car whose glass was not found would pass, as there would be no vertex to
        // test.
        Assert.NotEmpty(glass);
        foreach (var mirror in (ReadOnlySpan<float>)[1f, -1f])
        {
            var (f, t) = (foot with { X = foot.X * mirror }, top with { X = top.X * mirror });
            // The pillar's frame as the bar is built: along it, across it, and through it (nearest to up).
            var along = Vector3.Normalize(t - f);
            // Level and at right angles to the pillar. It needs a pillar that is not vertical,
            // because the cross product would then be zero and could not be normalised.
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
            var through = Vector3.Cross(along, across);
            var length = Vector3.Distance(f, t);
            foreach (var v in glass)
            {
                var d = v - f;
                var a = Vector3.Dot(d, along);
                // Skips glass that is not behind the pillar's face, along with a margin of 2 cm at
                // the ends and 5 mm at the edges. For a width of 0.1, vertices more than 0.045
                // from the middle line are left out.
                if (a < 0.02f || a > length - 0.02f || MathF.Abs(Vector3.Dot(d, across)) > width * 0.5f - 0.005f)
                    continue;
                // The face lies half the depth out from the bar's middle line. With a depth of
                // 0.06, a vertex 0.035 out fails and is reported as 0.005 m through; glass deeper
                // inside gives a smaller or negative value and passes.
                Assert.True(Vector3.Dot(d, through) < depth * 0.5f,
                    $"glass at {v} comes {Vector3.Dot(d, through) - depth * 0.5f:0.000} m through the {(mirror > 0 ? "left" : "right")} pillar's face");
            }
        }
    }
}
