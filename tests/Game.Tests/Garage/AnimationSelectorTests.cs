/*
 * Runs six animation selector components through one set of tests, using reflection because their
 * states are separate numbered fields and methods. Kinds gives the number of states and the way to
 * add each selector, and Build makes one with an animator beside it. Call then makes a choice,
 * Flags reads the selector's own fields and Parameters reads what reached the animator, both as
 * strings of 0 and 1. A choice sets the flags at once, and a later physics step copies them to the
 * animator, so tests run a frame between the two.
 */
using System.Reflection;
using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Net;
using Kerbside.Testing;

namespace Kerbside.GameTests.Garage;

/// <summary>
/// The six animation selectors share one behaviour and differ in their number of states and their
/// first frame. They are driven here by their own operation and field names, which level design and
/// the remote calls rely on.
/// </summary>
public sealed class AnimationSelectorTests : IDisposable
{
    // One frame is one physics step.
    private readonly Harness _h = new(frameTime: 0.02f);

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Each key must equal the class name, because Flags finds the number of states through
    /// GetType().Name. The count cannot be taken from the name: anima5 has seven states.
    /// </summary>
    private static readonly Dictionary<string, (int States, Func<SceneObject, Component> Add)> Kinds = new()
    {
        ["anim"] = (2, o => o.AddComponent<anim>()),
        ["Anim2ControllPhoton"] = (2, o => o.AddComponent<Anim2ControllPhoton>()),
        ["GuiAnimSpeedometer"] = (2, o => o.AddComponent<GuiAnimSpeedometer>()),
        ["anima3"] = (3, o => o.AddComponent<anima3>()),
        ["anima4"] = (4, o => o.AddComponent<anima4>()),
        ["anima5"] = (7, o => o.AddComponent<anima5>()),
    };

    private (Component Selector, Animator Animator) Build(string kind, bool withView = false, bool withAnimator = true)
    {
        var o = _h.Engine.CreateObject(kind + "Object");
        if (withView)
            o.AddComponent<NetView>();
        var selector = Kinds[kind].Add(o);
        var animator = GarageAnimators.WithSelectorParameters(o);
        // The animator is created and returned in either case but assigned only on request, so a
        // test can check that a selector without one leaves it untouched.
        if (withAnimator)
            Field(selector, "animator").SetValue(selector, animator);
        return (selector, animator);
    }

    /// <summary>
    /// Fails with the selector and field named, which says more than the null reference a misspelt
    /// name would otherwise cause.
    /// </summary>
    private static FieldInfo Field(Component c, string name) =>
        c.GetType().GetField(name) ?? throw new InvalidOperationException($"{c.GetType().Name} has no public field '{name}'.");

    private static void Call(Component c, string operation) =>
        (c.GetType().GetMethod(operation, Type.EmptyTypes) ?? throw new InvalidOperationException($"{c.GetType().Name} has no operation '{operation}'."))
            .Invoke(c, null);

    private static string Flags(Component c)
    {
        var n = Kinds[c.GetType().Name].States;
        // Position k stands for the field animk, so "010" means that the second state alone is
        // chosen.
        return string.Concat(Enumerable.Range(1, n).Select(k => (bool)Field(c, "anim" + k).GetValue(c)! ? '1' : '0'));
    }

    private static string Parameters(Animator a, int n) =>
        string.Concat(Enumerable.Range(1, n).Select(k => a.GetBool("anim" + k) ? '1' : '0'));

    private static void SetParameters(Animator a, string bits)
    {
        // Writes as many parameters as there are bits, starting at anim1, and leaves later ones
        // alone: "01" clears anim1, sets anim2 and does not touch anim3.
        for (var k = 1; k <= bits.Length; k++)
            a.SetBool("anim" + k, bits[k - 1] == '1');
    }

    public static TheoryData<string, bool, string> FirstFrameRows => new()
    {
        // selector, state machine still enabled after the first frame, flags after it when level design had set them all
        { "anim", false, "00" },
        { "Anim2ControllPhoton", false, "00" },
        { "GuiAnimSpeedometer", true, "00" },
        { "anima3", false, "001" },
        { "anima4", false, "0000" },
        { "anima5", false, "0000000" },
    };

    [Theory]
    [MemberData(nameof(FirstFrameRows))]
    public void FirstFrame_FollowsTheSelectorsRow(string kind, bool stillEnabled, string flagsAfter)
    {
        var (selector, animator) = Build(kind);
        var n = Kinds[kind].States;
        // All flags start true, so the ones that the first frame clears can be told from the ones
        // it leaves.
        for (var k = 1; k <= n; k++)
            Field(selector, "anim" + k).SetValue(selector, true);

        _h.RunFrames(1);

        Assert.Equal(stillEnabled, animator.Enabled);
        Assert.Equal(flagsAfter, Flags(selector));
        _h.AssertNoErrors();
    }

    [Theory]
    [InlineData("anim")]
    [InlineData("Anim2ControllPhoton")]
    [InlineData("GuiAnimSpeedometer")]
    [InlineData("anima3")]
    [InlineData("anima4")]
    [InlineData("anima5")]
    public void BeforeTheFirstChoice_NoParameterIsWritten(string kind)
    {
        var (selector, animator) = Build(kind);
        var n = Kinds[kind].States;
        // The parameters start all true while the flags are all false, so a selector that wrote
        // its flags too early would turn a 1 into a 0.
        var levelDesign = new string('1', n);
        SetParameters(animator, levelDesign);

        _h.RunFrames(5);

        Assert.Equal(new string('0', n), Flags(selector));
        Assert.Equal(levelDesign, Parameters(animator, n));
    }

    public static TheoryData<string, int> EveryState()
    {
        var data = new TheoryData<string, int>();
        // One row for each state of each kind: 2 + 2 + 2 + 3 + 4 + 7 = 20 in all.
        foreach (var (kind, (states, _)) in Kinds)
            for (var k = 1; k <= states; k++)
                data.Add(kind, k);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryState))]
    public void Choice_EnablesTheMachine_AndEveryPhysicsStepWritesExactlyItsParameterTrue(string kind, int state)
    {
        var (selector, animator) = Build(kind);
        var n = Kinds[kind].States;
        var chosen = string.Concat(Enumerable.Range(1, n).Select(k => k == state ? '1' : '0'));
        // The first frame clears flags and can switch the animator off, so it must be over before
        // a choice is made.
        _h.RunFrames(1);

        Call(selector, "Anim" + state);
        // Checked before another frame runs: the call itself must enable the animator and set the
        // flags, while the parameters may wait for the step.
        Assert.True(animator.Enabled);
        Assert.Equal(chosen, Flags(selector));
        _h.RunFrames(1);
        Assert.Equal(chosen, Parameters(animator, n));

        // Whatever else sets the parameters, the next step writes the choice again.
        SetParameters(animator, string.Concat(chosen.Select(c => c == '1' ? '0' : '1')));
        _h.RunFrames(1);
        Assert.Equal(chosen, Parameters(animator, n));
        _h.AssertNoErrors();
    }

    [Fact]
    public void Choice_Repeated_KeepsTheStateAndTheNextChoiceReplacesIt()
    {
        var (selector, animator) = Build("anima4");
        _h.RunFrames(1);

        Call(selector, "Anim3");
        _h.RunFrames(1);
        Call(selector, "Anim3");
        _h.RunFrames(1);
        Assert.Equal("0010", Parameters(animator, 4));

        Call(selector, "Anim1");
        _h.RunFrames(1);
        Assert.Equal("1000", Parameters(animator, 4));
        Assert.Equal("1000", Flags(selector));
    }

    [Fact]
    public void Animatoroff_FreezesTheSelector_UntilTheNextChoice()
    {
        var (selector, animator) = Build("anima3");
        _h.RunFrames(1);
        Call(selector, "Anim2");
        _h.RunFrames(1);

        Call(selector, "Animatoroff");

        Assert.False(animator.Enabled);
        Assert.Equal("000", Flags(selector));
        _h.RunFrames(3);
        // Freezing clears the flags but not the parameters, so the animator still holds the "010"
        // written before it.
        Assert.Equal("010", Parameters(animator, 3));
        // A selector still writing would replace this value within the three frames, either with
        // the old choice or with zeros.
        SetParameters(animator, "101");
        _h.RunFrames(3);
        Assert.Equal("101", Parameters(animator, 3));

        Call(selector, "Anim3");
        _h.RunFrames(1);
        Assert.True(animator.Enabled);
        // The new choice must also clear the anim1 set from outside, which shows that a whole set
        // is written and not just the chosen parameter.
        Assert.Equal("001", Parameters(animator, 3));
    }

    public static TheoryData<string, string, string> RemoteSenders => new()
    {
        // selector, sender, flags afterwards (after a choice of state 1, so a freeze shows)
        { "anim", "Anim1Photon", "10" },
        { "anim", "Anim2Photon", "01" },
        { "anima3", "Anim1Photon", "100" },
        { "anima3", "Anim2Photon", "010" },
        { "anima3", "Anim3Photon", "001" },
        { "anima3", "AnimatorOFFPhoton", "000" },
        { "anima4", "Anim1Photon", "1000" },
        { "anima4", "Anim2Photon", "0100" },
        { "anima4", "Anim3Photon", "0010" },
        { "anima4", "Anim4Photon", "0001" },
    };

    [Theory]
    [MemberData(nameof(RemoteSenders))]
    public void RemoteSender_Offline_RunsItsHandlerThroughTheNetView(string kind, string sender, string flagsAfter)
    {
        var (selector, animator) = Build(kind, withView: true);
        _h.RunFrames(1);
        // Starting from state 1 gives the freeze row something to clear; from all zeros, "000"
        // would prove nothing.
        Call(selector, "Anim1");
        _h.RunFrames(1);

        Call(selector, sender);

        Assert.Equal(flagsAfter, Flags(selector));
        // All zeros in the expected flags marks the freeze, which must also switch the animator
        // off. Every other row is a choice and leaves it on.
        Assert.Equal(flagsAfter != new string('0', flagsAfter.Length), animator.Enabled);
        _h.AssertNoErrors();
    }

    public static TheoryData<string, string> SenderNames()
    {
        var data = new TheoryData<string, string>();
        // Takes the selector and sender from RemoteSenders and drops the expected flags, so a
        // sender added there is tested without a view as well.
        foreach (var row in RemoteSenders)
            data.Add((string)row[0], (string)row[1]);
        return data;
    }

    [Theory]
    [MemberData(nameof(SenderNames))]
    public void RemoteSender_WithoutNetView_SendsNothing(string kind, string sender)
    {
        var (selector, animator) = Build(kind, withView: false);
        _h.RunFrames(1);
        Call(selector, "Anim1");
        var before = Flags(selector);

        Call(selector, sender);

        Assert.Equal(before, Flags(selector));
        Assert.True(animator.Enabled);
        _h.AssertNoErrors();
    }

    [Theory]
    [InlineData("anim")]
    [InlineData("GuiAnimSpeedometer")]
    [InlineData("anima3")]
    [InlineData("anima5")]
    public void WithoutStateMachine_ChoicesChangeNothingAndNothingFails(string kind)
    {
        var (selector, animator) = Build(kind, withAnimator: false);
        // Two bits are enough for each kind here, as the smallest has two states. Choosing state 1
        // would write "10", so an unchanged "01" shows that the animator was never reached.
        SetParameters(animator, "01");
        _h.RunFrames(1);

        Call(selector, "Anim1");
        _h.RunFrames(2);

        // Without an animator the choice is dropped altogether, and not even the selector's own
        // flag is set.
        Assert.Equal(new string('0', Kinds[kind].States), Flags(selector));
        Assert.Equal("01", Parameters(animator, 2));
        _h.AssertNoErrors();
    }
}
