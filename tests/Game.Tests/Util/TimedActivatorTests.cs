/*
 * Checks components that switch objects or animators at once, after a delay, in sequence or at
 * random, and a countdown that loads a scene. Placed builds the component under test, Objects
 * makes numbered targets, and Shown turns their states into a short string, so one assertion
 * covers a whole list. Time moves only when a test runs frames on its harness, and delay checks
 * stand a little before and after the due moment. The nested classes group the tests by behaviour
 * and share these static helpers.
 */
using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Game.Util;
using Kerbside.Testing;

namespace Kerbside.GameTests.Util;

public class TimedActivatorTests
{
    // 0.1 s frames keep the delays exact in frames.
    private const float Frame = 0.1f;

    /// <summary>Notes the game time of every enable of its object, so restarts can be timed.</summary>
    private sealed class EnableLog : Component
    {
        public List<float> Times { get; } = new();

        /// <summary>
        /// A restart adds one entry, because only the switch back on is noted.
        /// </summary>
        protected override void OnEnable() => Times.Add(Engine.Time.Time);
    }

    private static SceneObject[] Objects(Harness h, int count, string name = "Object") =>
        Enumerable.Range(0, count).Select(i => h.Engine.CreateObject($"{name}{i}")).ToArray();

    /// <summary>
    /// One character per object in list order, '|' for on and '.' for off: with only the middle one
    /// of three off it gives "|.|".
    /// </summary>
    private static string Shown(IEnumerable<SceneObject?> objects) => string.Concat(objects.Select(o => o!.ActiveSelf ? '|' : '.'));

    /// <summary>A component on an object that wakes only once its fields are filled, as a scene builder does it.</summary>
    private static T Placed<T>(Harness h, Action<T> fill) where T : Component, new()
    {
        var o = h.Engine.CreateObject(typeof(T).Name);
        // On an active object, AddComponent would enable the component before fill had run, and
        // one that acts on being enabled, such as RandomActivaotr, would find no list.
        o.SetActive(false);
        var c = o.AddComponent<T>();
        fill(c);
        o.SetActive(true);
        return c;
    }

    public class Deactivators
    {
        /// <summary>
        /// TimeDeactivator is given no delay, so its 1 second is built in, while
        /// TimeDeactivatorFloat takes the 3 seconds from its Time field.
        /// </summary>
        [Theory]
        [InlineData(nameof(TimeDeactivator), 1)]
        [InlineData(nameof(TimeDeactivatorFloat), 3)]
        public void Deactive_SwitchesEveryObjectOff_AfterTheDelay(string kind, int seconds)
        {
            using var h = new Harness(frameTime: Frame);
            var objects = Objects(h, 3);
            Action deactive = kind == nameof(TimeDeactivator)
                ? Placed<TimeDeactivator>(h, c => c.Objects = objects).Deactive
                : Placed<TimeDeactivatorFloat>(h, c => (c.Objects, c.Time) = (objects, seconds)).Deactive;
            h.RunFrames(1);

            deactive();
            // The checks fall 0.15 s before the due moment and 0.05 s after it: for 3 seconds, at
            // 2.85 and 3.05 after the call.
            h.RunSeconds(seconds - 0.15f);
            Assert.Equal("|||", Shown(objects));
            h.RunSeconds(0.2f);
            Assert.Equal("...", Shown(objects));
        }

        [Fact]
        public void DeactiveTwice_SwitchesOffWhenTheFirstFinishes()
        {
            using var h = new Harness(frameTime: Frame);
            var objects = Objects(h, 2);
            var d = Placed<TimeDeactivator>(h, c => c.Objects = objects);
            d.Deactive();
            h.RunSeconds(0.5f);
            d.Deactive();

            // The check comes 1.1 s after the first call and 0.6 s after the second. The first
            // delay of 1 s is over, while a restarted one would last until 1.5 s, so the second
            // call must not postpone the switch-off.
            h.RunSeconds(0.6f);

            Assert.Equal("..", Shown(objects));
        }

        [Theory]
        [InlineData(1)]
        [InlineData(4)]
        [InlineData(6)]
        [InlineData(7)]
        public void DeactiveAnimator_DisablesEveryStateMachine(int count)
        {
            using var h = new Harness(frameTime: Frame);
            var animators = Enumerable.Range(0, count).Select(i => h.Engine.CreateObject($"Anim{i}").AddComponent<Animator>()).ToArray();
            // Indices beyond the count give null, which keeps the helper usable in each arm. The
            // chosen arm asks only for indices below the count, so its fields are all filled.
            Animator? A(int i) => i < count ? animators[i] : null;
            // Each count has its own component class with separate fields. Counts without an arm
            // fall through to the class for seven, so a new row needs an arm of its own.
            Action deactive = count switch
            {
                1 => Placed<Deactive_Animator>(h, c => c.animator = A(0)).Deactive,
                4 => Placed<Deactive_Animator_4>(h, c => (c.animator1, c.animator2, c.animator3, c.animator4) = (A(0), A(1), A(2), A(3))).Deactive,
                6 => Placed<Deactive_Animator_6>(h, c => (c.animator1, c.animator2, c.animator3, c.animator4, c.animator5, c.animator6) =
                    (A(0), A(1), A(2), A(3), A(4), A(5))).Deactive,
                _ => Placed<Deactive_Animator_7>(h, c => (c.animator1, c.animator2, c.animator3, c.animator4, c.animator5, c.animator6, c.animator7) =
                    (A(0), A(1), A(2), A(3), A(4), A(5), A(6))).Deactive,
            };

            // No frame follows, so the animators must be disabled within the call itself.
            deactive();

            Assert.All(animators, a => Assert.False(a.Enabled));
        }
    }

    public class Reactivator
    {
        /// <summary>
        /// K counts from zero, and the name reads as twice the sum of K and one: 2, 4 and 6
        /// seconds. The expected times are 0.1 s later, which is one frame.
        /// </summary>
        [Fact]
        public void Sequence_RestartsObjectKAtTwiceKPlusOneSeconds_ThenEnds()
        {
            using var h = new Harness(frameTime: Frame);
            var objects = Objects(h, 3);
            var logs = objects.Select(o => o.AddComponent<EnableLog>()).ToArray();
            Placed<TimeReaActivator>(h, c => c.Objects = objects);
            // Long enough for the last restart at 6.1 s. Single then fails for an object that was
            // restarted twice or not at all within this time.
            h.RunSeconds(7f);

            // Each log holds its creation, then one restart.
            Assert.Equal([2.1f, 4.1f, 6.1f], logs.Select(l => l.Times.Skip(1).Single()), new FloatEq());
            Assert.Equal("|||", Shown(objects));
        }

        [Fact]
        public void Ractivator_RestartsEveryObjectAtOnce_AndAnEmptyListDoesNothing()
        {
            using var h = new Harness(frameTime: Frame);
            var objects = Objects(h, 2);
            var logs = objects.Select(o => o.AddComponent<EnableLog>()).ToArray();
            var r = Placed<TimeReaActivator>(h, c => c.Objects = objects);
            // The empty fill leaves Objects at its initial value, and calling Ractivator must cope
            // with that.
            var empty = Placed<TimeReaActivator>(h, c => { });
            h.RunFrames(1);

            r.Ractivator();
            empty.Ractivator();
            h.RunFrames(1);

            // The two entries are the creation and one restart. Only two frames have run, about
            // 0.2 s, so the timed sequence, whose first restart comes after 2 s, cannot have added
            // the second.
            Assert.All(logs, l => Assert.Equal(2, l.Times.Count));
            h.AssertNoErrors();
        }

        private sealed class FloatEq : IEqualityComparer<float>
        {
            /// <summary>
            /// A thousandth of a second absorbs the rounding from adding up frame times, yet is far
            /// below one frame, so a restart one frame early or late still fails.
            /// </summary>
            public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;

            /// <summary>
            /// Values that count as equal must share a hash, and with a tolerance only a constant
            /// guarantees that.
            /// </summary>
            public int GetHashCode(float f) => 0;
        }
    }

    public class Random
    {
        [Fact]
        public void FirstEnable_SwitchesObjectZeroOff_BeforeTheDrawnOneOn()
        {
            // The expected string is worked out from the index actually drawn, so the check holds
            // for whichever object a seed picks.
            for (var seed = 1; seed <= 10; seed++)
            {
                using var h = new Harness(seed: seed, frameTime: Frame);
                var billboards = Objects(h, 4);
                var r = Placed<RandomActivaotr>(h, c => c.ObjectsList = billboards);

                // The objects all start on, and only object zero is switched off. Drawing index 2
                // gives ".|||", while drawing 0 gives "||||", because the drawn object is switched
                // on last; the reverse order would leave it off.
                var expected = string.Concat(Enumerable.Range(0, 4).Select(i => i == r.currentIndex ? '|' : i == 0 ? '.' : '|'));
                Assert.Equal(expected, Shown(billboards));
            }
        }

        [Fact]
        public void EachEnable_ReplacesTheShownObject()
        {
            using var h = new Harness(seed: 3, frameTime: Frame);
            var billboards = Objects(h, 3);
            // With all of them off at the start, a single '|' later is the component's own choice.
            foreach (var b in billboards)
                b.SetActive(false);
            var r = Placed<RandomActivaotr>(h, c => c.ObjectsList = billboards);
            var seen = new HashSet<int>();
            for (var i = 0; i < 30; i++)
            {
                // Off and on again makes one new enable, and so one new draw that must also switch
                // off the object shown before.
                r.SceneObject.SetActive(false);
                r.SceneObject.SetActive(true);
                Assert.Single(Shown(billboards), '|');
                Assert.True(billboards[r.currentIndex].ActiveSelf);
                seen.Add(r.currentIndex);
            }
            // Thirty draws from a fixed seed reach all three indices, so neither end of the list
            // is left out.
            Assert.Equal(3, seen.Count);
        }

        [Fact]
        public void OneObjectList_EndsWithItOn_AndAnEmptyListDoesNothing()
        {
            using var h = new Harness(frameTime: Frame);
            var only = Objects(h, 1);
            // Object zero is also the only one to draw, so it is switched off and then on again.
            Placed<RandomActivaotr>(h, c => c.ObjectsList = only);
            // Placed enables it without a list and this call disables it, so both steps are tried.
            Placed<RandomActivaotr>(h, c => { }).SceneObject.SetActive(false);

            Assert.True(only[0].ActiveSelf);
            h.AssertNoErrors();
        }

        [Fact]
        public void TimedDraws_SwitchOnOneObjectEvery10Seconds_AndNeverOneOff()
        {
            using var h = new Harness(seed: 5, frameTime: Frame);
            var lamps = Objects(h, 3);
            foreach (var l in lamps)
                l.SetActive(false);
            Placed<RandomActivaotrTime>(h, c => c.ObjectsList = lamps);

            // Being enabled draws nothing here. The first draw is due at 10 s, between the checks
            // at 9.9 and 10.1, and each later step of 10 s takes in one more.
            h.RunSeconds(9.9f);
            Assert.Equal("...", Shown(lamps));
            h.RunSeconds(0.2f);
            Assert.Single(Shown(lamps), '|');
            // A draw may pick a lamp that is already on, so the loop only asks that lit lamps stay
            // lit. With this seed, 20 draws are enough to light all three.
            for (var draw = 2; draw <= 20; draw++)
            {
                var before = lamps.Where(l => l.ActiveSelf).ToList();
                h.RunSeconds(10f);
                Assert.All(before, l => Assert.True(l.ActiveSelf));
            }
            Assert.Equal("|||", Shown(lamps));
        }
    }

    public class Starts
    {
        [Fact]
        public void StartActivator_SwitchesItsObjectOnAtTheFirstFrame()
        {
            using var h = new Harness(frameTime: Frame);
            var sign = h.Engine.CreateObject("Sign");
            sign.SetActive(false);
            Placed<Start_Activator>(h, c => c.ActiveThis = sign);
            // Enabling the component must not switch the sign on yet; that waits for the first
            // frame.
            Assert.False(sign.ActiveSelf);

            h.RunFrames(1);

            Assert.True(sign.ActiveSelf);
        }
    }

    public class Timer
    {
        /// <summary>
        /// The registered builder creates a marker object, so finding GarageMarker shows that the
        /// scene was loaded. The caller owns the returned harness and disposes it.
        /// </summary>
        private static Harness WithScenes()
        {
            var h = new Harness(frameTime: Frame);
            h.Engine.Scenes.Register("Garage", s => s.CreateObject("GarageMarker"));
            return h;
        }

        [Fact]
        public void CountdownZero_LoadsItsSceneAtTheFirstFrame()
        {
            using var h = WithScenes();
            Placed<timer>(h, c => (c.Countdown, c.LoadLevel) = (0f, "Garage"));

            // The zero countdown runs out in the first frame, and one more passes before the
            // marker is looked for.
            h.RunFrames(2);

            Assert.NotNull(h.Engine.Find("GarageMarker"));
        }

        [Fact]
        public void Countdown_LoadsWhenItRunsOut_NotBefore()
        {
            using var h = WithScenes();
            Placed<timer>(h, c => (c.Countdown, c.LoadLevel) = (3f, "Garage"));

            // The two checks stand at 2.85 and 3.15 s, 0.15 s on either side of the countdown's
            // end.
            h.RunSeconds(2.85f);
            Assert.Null(h.Engine.Find("GarageMarker"));
            h.RunSeconds(0.3f);
            Assert.NotNull(h.Engine.Find("GarageMarker"));
        }

        [Theory]
        [InlineData("", "no scene to load is set")]
        [InlineData("Nowhere", "Scene 'Nowhere' cannot be loaded")]
        public void SceneThatCannotLoad_IsSaidOnce_NotEveryFrame(string scene, string said)
        {
            using var h = WithScenes();
            // The message is announced to the harness before it is logged. An empty name leads to
            // a warning, an unknown scene to an error.
            if (scene == "")
                h.ExpectWarning(said);
            else
                h.ExpectError(said);
            Placed<timer>(h, c => (c.Countdown, c.LoadLevel) = (0.5f, scene));

            // The countdown ends after 0.5 s, which leaves about 25 frames in which a repeated
            // message would be logged and make Single fail.
            h.RunSeconds(3f);

            Assert.Single(h.Log.Lines, l => l.Text.Contains(said, StringComparison.Ordinal));
        }
    }
}
