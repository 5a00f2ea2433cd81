/*
 * Checks the flights that carry reward icons to their counters: their timing, targets, pooling and
 * completion. The constructor builds a manager with four mapped reward types, three shield slots
 * and a pool of four elements, then calls Init once all of these are in place. Tests ask the
 * manager for one flight, a list or a joined sequence; flights come back unplayed and hold their
 * pool element. Play starts a flight, and running host frames moves it on. Callbacks on its
 * sequence stand for crediting the reward, so they must run even when nothing is drawn.
 */
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Particles;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.Tests.UI.Controllers.Collect;

[Collection(GameCollection.Name)]
public sealed class CollectAnimationManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CollectAnimationManager _manager;
    private readonly RectTransform _start;
    private readonly Dictionary<RewardType, RectTransform> _targets = new();

    public CollectAnimationManagerTests()
    {
        var root = new GameObject("Root");
        _start = new GameObject("Start", root.Transform).Transform;
        _manager = new GameObject("Collect", root.Transform).AddComponent<CollectAnimationManager>();
        var icon = Sprite.Create(Texture2D.Solid(2, 2, new Color32(255, 255, 255)), new Vector2(0.5f, 0.5f), name: "icon")!;
        // These types have a sprite, a target and a trail. Others, such as level and health, stay
        // unmapped and serve the tests for missing entries.
        foreach (var type in new[] { RewardType.energy, RewardType.hardCurrency, RewardType.decisionPoints, RewardType.defence })
        {
            var t = new GameObject($"Target{type}", root.Transform).Transform;
            t.AnchoredPosition = new Vector2(300, 500);
            _targets[type] = t;
            _manager.targetRewardTransforms[type] = t;
            _manager.rewardSprites[type] = icon;
            _manager.rewardTrailGradient[type] = ColorGradient.Solid(Color.White);
        }
        _manager.defenceRectTransforms = Enumerable.Range(0, 3).Select(i => new GameObject($"Shield{i}", root.Transform).Transform).ToArray();
        // Four elements are few enough for the tests to use up the pool and make it grow.
        for (var i = 0; i < 4; i++) _manager.collectAnimationControllers.Add(Element(root.Transform, i));
        _manager.Init();
    }

    public void Dispose() => _host.Dispose();

    private static CollectAnimation Element(RectTransform parent, int index)
    {
        var go = new GameObject($"Flight{index}", parent);
        var flight = go.AddComponent<CollectAnimation>();
        flight.animationElements = new GameObject("Elements", go.Transform);
        // Eight icons with eight trails set the most objects that one flight can show, whatever
        // the reward's amount.
        flight.icons = Enumerable.Range(0, 8).Select(i => new GameObject($"Icon{i}", flight.animationElements.Transform).AddComponent<Image>()).ToArray();
        flight.trails = Enumerable.Range(0, 8).Select(i => new GameObject($"Trail{i}", flight.animationElements.Transform).AddComponent<TrailRenderer>()).ToArray();
        flight.bubbleParticle = new GameObject("Bubbles", go.Transform);
        flight.collectAnimation = go.AddComponent<ClipPlayer>();
        // Both clips last 0.5, a fixed length that the expected durations in the tests depend on.
        flight.collectAnimation.AddClip(new AnimationClip(CollectAnimationManager.CollectClip, 0.5f));
        flight.collectAnimation.AddClip(new AnimationClip(CollectAnimationManager.NewsCollectClip, 0.5f));
        return flight;
    }

    private static RewardServerData R(RewardType type, int amount) => new() { type = type, amount = amount };

    private void RunUntilDone(Tween t) => _host.RunUntil(() => !t.IsActive, maxFrames: 1000);

    [Fact]
    public void A_reward_list_staggers_by_half_the_previous_flight_and_the_joined_sequence_lasts_the_longest()
    {
        var rewards = new List<RewardServerData> { R(RewardType.energy, 3), R(RewardType.hardCurrency, 10), R(RewardType.decisionPoints, 5) };
        var flights = _manager.GetGeneralCollectAnimationList(rewards, _start);
        // A flight lasts 1.5 with one object and 0.05 more for each further one: 1.6 for 3, 1.85
        // for 8 and 1.7 for 5. Each total adds half the previous flight's own length, without its
        // delay: 0.8 + 1.85 = 2.65 and 0.925 + 1.7 = 2.625.
        Assert.Equal([1.6, 2.65, 2.625], flights.Select(f => Math.Round(f.AnimationSequence!.TotalDuration(), 4)));
        // The amount 10 is cut to the eight icons an element has; the reward itself is not
        // reduced.
        Assert.Equal([3, 8, 5], flights.Select(f => f.totalObjectsEnabled));
        Assert.All(flights, f => Assert.False(f.AnimationSequence!.IsPlaying));

        var joined = _manager.GetGeneralCollectAnimationsSequence(rewards, _start);
        // The flights run side by side, so the whole lasts as long as the one that ends last, not
        // as long as their sum.
        Assert.Equal(2.65, joined.TotalDuration(), 4);
    }

    [Fact]
    public void Ignored_and_unmapped_rewards_fly_nothing_keep_the_delay_and_still_count_for_custom_targets()
    {
        var custom = Enumerable.Range(0, 3).Select(i => new GameObject($"Custom{i}").Transform).ToList();
        // Level is unmapped and hard currency is passed as ignored, so only the first and last
        // entries fly. Custom targets go by place in this list, skipped entries included, which
        // puts the decision reward at index 3, beyond the three targets.
        var rewards = new List<RewardServerData> { R(RewardType.energy, 1), R(RewardType.level, 1), R(RewardType.hardCurrency, 1), R(RewardType.decisionPoints, 1) };
        var flights = _manager.GetGeneralCollectAnimationList(rewards, _start, custom, [RewardType.hardCurrency]);
        Assert.Equal(2, flights.Count);
        // The decision flight waits half the energy flight and, with no fourth custom target, flies to its counter.
        Assert.Equal(0.75 + 1.5, flights[1].AnimationSequence!.TotalDuration(), 4);
        flights[1].Play();
        RunUntilDone(flights[1].AnimationSequence!);
        Assert.Equal(_targets[RewardType.decisionPoints].Position, flights[1].icons[0].Transform.Position);
    }

    [Fact]
    public void An_amount_of_zero_still_plays_the_clip_pulses_the_target_and_hides()
    {
        var flight = _manager.GetGeneralCollectAnimation(R(RewardType.energy, 0), _start);
        // With no objects to fly only 1.0 remains, against 1.5 for a single object, and the target
        // still pulses.
        Assert.Equal(1.0, flight.AnimationSequence!.TotalDuration(), 4);
        var completed = false;
        flight.AnimationSequence.WhenCompleted(() => completed = true);
        flight.Play();
        var maxScale = 0f;
        while (flight.AnimationSequence.IsActive)
        {
            _host.RunFrame();
            // The pulse returns to normal size before the end, so its peak of 1.2 can only be seen
            // by sampling each frame.
            maxScale = MathF.Max(maxScale, _targets[RewardType.energy].LocalScale.X);
        }
        Assert.True(completed);
        Assert.Equal(1.2f, maxScale, 2);
        Assert.Equal(Vector3.One, _targets[RewardType.energy].LocalScale);
        Assert.False(flight.animationElements!.ActiveSelf);
        Assert.All(flight.icons, i => Assert.False(i.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The count is used as a zero-based index into Shield0 to Shield2: 2 picks the last slot
    /// exactly, while 7 is held at index 2 and logs a warning.
    /// </summary>
    [Theory]
    [InlineData(2, "Shield2", false)]
    [InlineData(7, "Shield2", true)]
    public void A_shield_flies_to_the_slot_of_the_current_count_and_a_count_beyond_goes_to_the_last(int shields, string slot, bool warns)
    {
        new GameObject("User").AddComponent<UserDataManager>().SetUserData(new UserAccountServerData
        {
            user = new UserServerData { currencies = new UserCurrencyServerData { defences = shields } },
        });
        var flight = _manager.GetGeneralCollectAnimationList([R(RewardType.defence, 1)], _start)[0];
        flight.Play();
        RunUntilDone(flight.AnimationSequence!);
        Assert.Equal(_host.Find(slot).Transform.Position, flight.icons[0].Transform.Position);
        Assert.Equal(warns, _host.History.Contains("has no slot"));

        // The single flight uses the type's counter instead.
        var single = _manager.GetGeneralCollectAnimation(R(RewardType.defence, 1), _start);
        single.Play();
        RunUntilDone(single.AnimationSequence!);
        Assert.Equal(_targets[RewardType.defence].Position, single.icons[0].Transform.Position);
    }

    [Fact]
    public void The_pool_hands_out_from_element_one_and_grows_instead_of_cutting_a_held_flight()
    {
        var pool = _manager.collectAnimationControllers.ToList();
        var used = Enumerable.Range(0, 4).Select(_ => _manager.GetGeneralCollectAnimation(R(RewardType.energy, 1), _start)).ToList();
        // The search starts after the first element and wraps round, so element 0 is handed out
        // last.
        Assert.Equal([pool[1], pool[2], pool[3], pool[0]], used);
        var fifth = _manager.GetGeneralCollectAnimation(R(RewardType.energy, 1), _start);
        Assert.DoesNotContain(fifth, pool);
        Assert.Equal(5, _manager.collectAnimationControllers.Count);
        Assert.True(_host.History.Contains("the pool grows to 5"));
        // None of these has been played, yet each is held from the moment it is handed out.
        // Reusing one would drop its owner's callbacks.
        Assert.All(used, f => Assert.True(f.HoldsFlight));

        // The second flight handed out sits on pool[2]. Stopping it frees that element, so the
        // next request reuses it instead of growing the pool again.
        used[1].Stop();
        Assert.Same(pool[2], _manager.GetGeneralCollectAnimation(R(RewardType.energy, 1), _start));
    }

    [Fact]
    public void A_list_longer_than_the_pool_credits_every_reward_even_while_hidden()
    {
        var rewards = Enumerable.Range(1, 6).Select(i => R(RewardType.energy, i)).ToList();
        var credited = new List<int>();
        var flights = _manager.GetGeneralCollectAnimationList(rewards, _start);
        // Six rewards against four elements: were an element used twice, an earlier reward's
        // sequence would be cut and never credited.
        Assert.Equal(6, flights.Distinct().Count());
        foreach (var f in flights)
        {
            var flight = f;
            flight.AnimationSequence!.WhenCompleted(() => credited.Add(flight.Reward!.amount));
            // Hiding affects only what is drawn; the sequence must still run to its end and credit
            // the reward.
            flight.SetVisible(false);
            flight.Play();
        }
        _host.RunUntil(() => credited.Count == 6, maxFrames: 2000);
        // The stagger also keeps the order: the first flight ends at 1.5, the second at 0.75 +
        // 1.55 = 2.3, the third at 0.775 + 1.6 = 2.375, and so on.
        Assert.Equal([1, 2, 3, 4, 5, 6], credited);
    }

    [Fact]
    public void A_single_flight_of_an_unmapped_type_logs_and_still_runs_its_callbacks()
    {
        // A list leaves out an unmapped type, but a single request must return a flight, since the
        // caller hangs its callback on it. It has no objects and still completes.
        var flight = _manager.GetNewsCollectAnimation(R(RewardType.health, 4), _start);
        Assert.True(_host.History.Contains("No sprite, target or trail for reward type health"));
        Assert.Equal(0, flight.totalObjectsEnabled);
        var done = false;
        flight.AnimationSequence!.WhenCompleted(() => done = true);
        flight.Play();
        RunUntilDone(flight.AnimationSequence!);
        Assert.True(done);
    }
}
