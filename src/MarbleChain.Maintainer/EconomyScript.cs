using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Shooter;

namespace MarbleChain.Maintainer;

/// <summary>
/// The soak's use of the economy in a level: every footer booster pressed through its button's handler
/// (each until it is taken once, then at random moments), and every pickup kind laid in the line of the
/// next shot until it has been hit, with the rules that bind them checked after every frame: no rain
/// counted below zero, a press spends exactly one unit or none, the balance untouched by play, and no
/// pickup outliving its ten seconds.
/// </summary>
public sealed class EconomyScript
{
    /// <summary>Units of every booster at the start: a soak must not run a footer dry into the shop.</summary>
    public const int Stock = 1000;

    /// <summary>Frames between presses while some booster has not yet been taken.</summary>
    private const int FirstPressesEvery = 150;

    public static readonly string[] Kinds = { "ItemBomb", "ItemMultiColor", "ItemColor", "ItemPause", "ItemBackward", "ItemRainBomb", "ItemCoin" };

    private readonly Random _random;
    private readonly int _pressEvery;
    private readonly bool[] _used = new bool[FooterBooster.COUNT];
    private readonly bool[] _triggered = new bool[Kinds.Length];
    private readonly List<Item> _items = new();
    private readonly List<FooterBooster> _buttons = new();
    private int _balance;
    private int _nextKind;
    private Item? _laid;
    private int _frame;

    public EconomyScript(int seed, int pressEvery)
    {
        _random = new Random(seed);
        _pressEvery = pressEvery;
    }

    public int BoostersUsed => _used.Count(u => u);
    public int PickupsTriggered => _triggered.Count(t => t);

    public void Begin(World world)
    {
        world.MakeCurrent();
        for (int id = 0; id < FooterBooster.COUNT; id++) Utilss.SetBoosterNumber(id, Stock);
        _balance = CurrencyController.GetBalance();
    }

    /// <summary>Before a frame: perhaps a press, perhaps a pickup in the line of fire.</summary>
    public void Before(World world, Action<FaultKind, string> fault)
    {
        _frame++;
        if (MainController.instance is not { status: MainController.Status.Playing }) return;
        bool allUsed = BoostersUsed == _used.Length;
        if (allUsed ? _random.Next(_pressEvery) == 0 : _frame % FirstPressesEvery == 0)
            Press(world, allUsed ? _random.Next(FooterBooster.COUNT) : Array.IndexOf(_used, false), fault);
        if (PickupsTriggered < Kinds.Length && !_laid.IsAlive()) LayPickup(world);
    }

    private void Press(World world, int id, Action<FaultKind, string> fault)
    {
        _buttons.Clear();
        world.FindObjectsOfType(_buttons);
        var button = _buttons.Find(b => b.boosterID == id);
        if (button == null) return;
        int before = Utilss.GetBoosterNumber(id);
        bool refused = FooterBooster.IsRefused(id);
        button.OnClick();
        int spent = before - Utilss.GetBoosterNumber(id);
        if (spent != (refused ? 0 : 1)) fault(FaultKind.Economy, $"booster {id} spent {spent} (refused: {refused})");
        if (spent == 1) _used[id] = true;
    }

    /// <summary>Halfway from the cannon to the autoplayer's target, once the cannon is ready: the next shot passes through it.</summary>
    private void LayPickup(World world)
    {
        var shooter = BallShooter.instance;
        var mono = MonoUtils.instance;
        if (shooter == null || mono == null || shooter.slots[0].sphere == null || shooter.isReplacing || !GameState.IsNormal() || mono.numDroppingBomb > 0) return;
        var target = Autoplayer.ChooseTarget();
        if (target == null) return;
        for (int tries = 0; tries < Kinds.Length && _triggered[_nextKind]; tries++) _nextKind = (_nextKind + 1) % Kinds.Length;
        var template = _nextKind < mono.items.Length ? mono.items[_nextKind] : mono.coinItem;
        if (template == null) return;
        var from = shooter.Cannon.Position;
        var at = from + (target.Value - from) * 0.5f;
        _laid = world.Instantiate(template, new Vector3(at.X, at.Y, at.Z - 0.3f), Quaternion.Identity).GetComponent<Item>();
        _nextKind = (_nextKind + 1) % Kinds.Length;
    }

    /// <summary>After a frame: note the pickups hit and check the rules.</summary>
    public void After(World world, Action<FaultKind, string> fault)
    {
        _items.Clear();
        world.FindObjectsOfType(_items);
        float now = world.Clock.Time;
        foreach (var item in _items)
        {
            if (item.hitTime != null)
            {
                int kind = Array.IndexOf(Kinds, item.GetType().Name);
                if (kind >= 0) _triggered[kind] = true;
            }
            if (item.Started && now - item.bornTime > Item.LIFETIME + 0.05f) fault(FaultKind.Economy, $"{item.GetType().Name} still there {now - item.bornTime:F2} s after it appeared");
        }
        if (MonoUtils.instance is { numDroppingBomb: < 0 } mono) fault(FaultKind.Economy, $"numDroppingBomb is {mono.numDroppingBomb}");
        int balance = CurrencyController.GetBalance();
        if (balance != _balance) fault(FaultKind.Economy, $"the balance moved from {_balance} to {balance} during play");
    }
}
