/*
 * Checks the order in which StateMachine enters and exits states, and what CurrentState is at each
 * of those moments. The nested states derive from Recording, which adds a line to the shared
 * _journal on Enter and Exit, naming itself and the current state. A test registers states with
 * AddState, calls Initialize, switches by class, and compares the whole journal, so a missing,
 * extra or misplaced call fails it.
 */
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Tests.Flow;

public sealed class StateMachineTests
{
    private readonly List<string> _journal = new();
    private readonly StateMachine _machine = new();

    /// <summary>
    /// Holds its own reference to the machine to read CurrentState. GetType().Name gives the
    /// runtime class, so one implementation serves all the states below.
    /// </summary>
    private class Recording : BaseState
    {
        private readonly List<string> _journal;
        private readonly StateMachine _machine;

        public Recording(StateMachine machine, List<string> journal) : base(machine)
        {
            _machine = machine;
            _journal = journal;
        }

        /// <summary>
        /// Optional action run at the end of Enter, used to request another switch while the first
        /// is still in progress.
        /// </summary>
        public Action<IStationStateSwitcher>? OnEnter { get; init; }

        public override void Enter()
        {
            // Written before OnEnter runs, so a nested switch adds its lines after this one.
            _journal.Add($"{GetType().Name}.Enter current={_machine.CurrentState?.GetType().Name}");
            OnEnter?.Invoke(_stateSwitcher);
        }

        public override void Exit() => _journal.Add($"{GetType().Name}.Exit current={_machine.CurrentState?.GetType().Name}");
    }

    private sealed class A(StateMachine m, List<string> j) : Recording(m, j);

    /// <summary>
    /// Left unsealed so that BDerived can inherit from it and also match a switch to B.
    /// </summary>
    private class B(StateMachine m, List<string> j) : Recording(m, j);

    private sealed class BDerived(StateMachine m, List<string> j) : B(m, j);

    private sealed class C(StateMachine m, List<string> j) : Recording(m, j);

    private sealed class Unregistered(StateMachine m, List<string> j) : Recording(m, j);

    [Fact]
    public void Initialize_enters_the_first_registered_state_once()
    {
        var a = new A(_machine, _journal);
        _machine.AddState(a).AddState(new B(_machine, _journal));

        _machine.Initialize();

        Assert.Same(a, _machine.CurrentState);
        Assert.Equal(new[] { "A.Enter current=A" }, _journal);
    }

    /// <summary>
    /// The old state is still current during its Exit, and the new one is already current during
    /// its Enter; state code that reads CurrentState depends on this order.
    /// </summary>
    [Fact]
    public void A_switch_exits_the_old_state_while_current_then_enters_the_new_as_current()
    {
        var b = new B(_machine, _journal);
        _machine.AddState(new A(_machine, _journal)).AddState(b);
        _machine.Initialize();

        _machine.SwitchState<B>();

        Assert.Same(b, _machine.CurrentState);
        Assert.Equal(new[] { "A.Enter current=A", "A.Exit current=A", "B.Enter current=B" }, _journal);
    }

    /// <summary>
    /// Asking for the class that is already current is not skipped: Exit and Enter both run again
    /// on the same object.
    /// </summary>
    [Fact]
    public void Switching_to_the_current_class_exits_and_reenters_the_same_object()
    {
        var a = new A(_machine, _journal);
        _machine.AddState(a).AddState(new B(_machine, _journal));
        _machine.Initialize();

        _machine.SwitchState<A>();

        Assert.Same(a, _machine.CurrentState);
        Assert.Equal(new[] { "A.Enter current=A", "A.Exit current=A", "A.Enter current=A" }, _journal);
    }

    /// <summary>
    /// B's Enter asks for C, so B is exited and C entered while the outer switch to B has not
    /// returned yet. C must remain current afterwards, so the outer switch may not set B again once
    /// Enter returns.
    /// </summary>
    [Fact]
    public void A_switch_from_inside_enter_stands()
    {
        var c = new C(_machine, _journal);
        _machine.AddState(new A(_machine, _journal))
            .AddState(new B(_machine, _journal) { OnEnter = s => s.SwitchState<C>() })
            .AddState(c);
        _machine.Initialize();

        _machine.SwitchState<B>();

        Assert.Same(c, _machine.CurrentState);
        Assert.Equal(
            new[] { "A.Enter current=A", "A.Exit current=A", "B.Enter current=B", "B.Exit current=B", "C.Enter current=C" },
            _journal);
    }

    /// <summary>
    /// The same holds for Initialize: A is entered, passes on to C at once, and Initialize must not
    /// put A back.
    /// </summary>
    [Fact]
    public void A_first_state_may_pass_on_during_initialize()
    {
        var c = new C(_machine, _journal);
        _machine.AddState(new A(_machine, _journal) { OnEnter = s => s.SwitchState<C>() }).AddState(c);

        _machine.Initialize();

        Assert.Same(c, _machine.CurrentState);
        Assert.Equal(new[] { "A.Enter current=A", "A.Exit current=A", "C.Enter current=C" }, _journal);
    }

    /// <summary>
    /// A derived object also matches its base class, and registration order decides. With BDerived
    /// added before B, SwitchState for B selects the BDerived object; the other way round it
    /// selects B.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_earliest_registered_match_is_selected(bool derivedFirst)
    {
        var b = new B(_machine, _journal);
        var derived = new BDerived(_machine, _journal);
        _machine.AddState(new A(_machine, _journal));
        if (derivedFirst)
            _machine.AddState(derived).AddState(b);
        else
            _machine.AddState(b).AddState(derived);
        _machine.Initialize();

        _machine.SwitchState<B>();

        Assert.Same(derivedFirst ? derived : b, _machine.CurrentState);
    }

    /// <summary>
    /// The lookup has to fail before the old state is exited: the journal holds just A's first
    /// Enter, and A stays current.
    /// </summary>
    [Fact]
    public void A_switch_to_an_unregistered_class_is_refused_and_changes_nothing()
    {
        var a = new A(_machine, _journal);
        _machine.AddState(a);
        _machine.Initialize();

        var e = Assert.Throws<InvalidOperationException>(() => _machine.SwitchState<Unregistered>());

        Assert.Contains(nameof(Unregistered), e.Message);
        Assert.Same(a, _machine.CurrentState);
        Assert.Equal(new[] { "A.Enter current=A" }, _journal);
    }

    /// <summary>
    /// The state is registered, so the refusal comes from the missing Initialize alone. Initialize
    /// in turn refuses a machine with no states, as it has no first one to enter.
    /// </summary>
    [Fact]
    public void Use_before_initialize_is_refused()
    {
        _machine.AddState(new BDerived(_machine, _journal));

        var e = Assert.Throws<InvalidOperationException>(() => _machine.SwitchState<BDerived>());

        Assert.Contains(nameof(BDerived), e.Message);
        Assert.Null(_machine.CurrentState);
        Assert.Empty(_journal);
        Assert.Throws<InvalidOperationException>(() => new StateMachine().Initialize());
    }
}
