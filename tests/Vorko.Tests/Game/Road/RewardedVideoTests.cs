/*
 * Checks the rewarded video that Free2PlayManager shows as a RewardedIntermission over the current
 * scene. A request takes a callback, which gets true when the countdown ends and false when the
 * video is closed early or cannot be built. A scene change drops the request without any answer.
 * Only one request can be pending, and IsRewardedVideoPending must clear before another is
 * accepted. The tests collect the answers in a list, so a doubled report shows up as an extra
 * entry.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Road;

public class RewardedVideoTests : IDisposable
{
    readonly RoadWorld road = new(wired: false);
    readonly List<bool> results = new();

    public RewardedVideoTests()
    {
        // The button is centred on the origin and sits on the interface layer, so a tap at zero
        // hits it unless something lies above it.
        road.Screen("wheel", """
            { "name": "spin_button", "pos": [0, 0, 0],
              "components": [ { "type": "TouchItem", "layer": "UI", "size": [3, 3] } ] }
            """);
        road.Screen("menu");
        road.Start("wheel");
        road.Frames(1);
    }

    public void Dispose() => road.Dispose();

    static Free2PlayManager Lives => Free2PlayManager.instance;

    RewardedIntermission Showing => SceneObject.FindOfType<RewardedIntermission>()!;

    /// <summary>
    /// The touch is given in world units and turned into screen points by the interface camera.
    /// Frames run between press and release so that both are seen as separate events.
    /// </summary>
    void Tap(Vector2 world)
    {
        var screen = Camera2D.ForLayer("UI")!.WorldToScreen(world);
        Input.Post(InputEvent.Move(screen.X, screen.Y));
        Input.Post(InputEvent.Down(screen.X, screen.Y));
        road.Frames(2);
        Input.Post(InputEvent.Up(screen.X, screen.Y));
        road.Frames(2);
    }

    [Fact]
    public void Watched_to_the_end_it_reports_the_reward_once()
    {
        Lives.ShowRewardedVideoAd("roulette", results.Add);
        Assert.True(Lives.IsRewardedVideoPending);
        // Nothing may be reported after 4 s, while 6 s is enough. The paused test narrows the end
        // further, to at most 5.5 s.
        road.Seconds(4f);
        Assert.Empty(results);

        road.Seconds(2f);
        road.Seconds(3f); // long after the end: still the one report

        Assert.Equal(new[] { true }, results);
        Assert.False(Lives.IsRewardedVideoPending);
        Assert.Null(SceneObject.FindOfType<RewardedIntermission>());
    }

    [Fact]
    public void The_countdown_runs_on_real_time_so_a_paused_game_still_gets_its_reward()
    {
        Time.TimeScale = 0f;
        Lives.ShowRewardedVideoAd2("restore_lives", results.Add);
        road.Seconds(5.5f);
        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void Closed_early_it_reports_no_reward_once()
    {
        Lives.ShowRewardedVideoAd("roulette", results.Add);
        road.Seconds(1f);
        var close = Showing.CloseButton!;

        Tap(new Vector2(close.Transform.Position.X, close.Transform.Position.Y));
        // Waiting past the full length would expose a countdown that kept running after the close
        // and reported a second time.
        road.Seconds(6f);

        Assert.Equal(new[] { false }, results);
        Assert.False(Lives.IsRewardedVideoPending);
    }

    [Fact]
    public void A_second_request_while_one_shows_is_ignored()
    {
        var second = new List<bool>();
        Lives.ShowRewardedVideoAd("roulette", results.Add);
        Lives.ShowRewardedVideoAd("restore_lives", second.Add);
        road.Seconds(6f);

        Assert.Equal(new[] { true }, results);
        // The refused request gets no answer at all, not even false, so a caller cannot count on
        // its callback.
        Assert.Empty(second);
        Assert.True(Log.Contains("ignored"));
    }

    [Fact]
    public void Nothing_behind_it_can_be_touched_while_it_shows()
    {
        var presses = 0;
        var spin = SceneObject.Find("spin_button")!.GetComponent<TouchItem>()!;
        spin.Down += _ => presses++;
        // This first tap proves that the button can be reached, without which the unchanged count
        // below would mean nothing.
        Tap(Vector2.Zero);
        Assert.Equal(1, presses);

        Lives.ShowRewardedVideoAd("roulette", results.Add);
        road.Frames(1);
        Tap(Vector2.Zero);

        Assert.Equal(1, presses);
        // The tap on the middle of the view did not close the video either, or a false would be
        // listed.
        Assert.Empty(results);
    }

    [Fact]
    public void A_scene_change_drops_the_result_and_a_new_request_works_afterwards()
    {
        Lives.ShowRewardedVideoAd("roulette", results.Add);
        road.Seconds(1f);
        road.World.Load("menu");
        road.Seconds(6f);
        // Neither true nor false arrives, since the video went away with its scene.
        Assert.Empty(results);
        Assert.False(Lives.IsRewardedVideoPending);

        Lives.ShowRewardedVideoAd("roulette", results.Add);
        road.Seconds(6f);
        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void Without_its_template_the_video_fails_at_once_with_no_reward()
    {
        road.World.Remove(RewardedIntermission.Template + ".json");
        Lives.ShowRewardedVideoAd("roulette", results.Add);

        // No frame has run since the request, so the callback was called inside
        // ShowRewardedVideoAd itself.
        Assert.Equal(new[] { false }, results);
        Assert.False(Lives.IsRewardedVideoPending);
        Assert.True(Log.Contains("Rewarded video could not be shown"));
    }

    [Fact]
    public void Interstitials_and_banners_never_show()
    {
        Lives.ShowInterstitialAd();
        Lives.ShowInterstitialAdMainMenu();
        Lives.TurnBanner(true);

        Assert.False(Lives.IsGameReadyForInterstitial());
        Assert.False(Lives.isShowAd);
        // An interstitial that opened might have paused the game, so the time scale is checked
        // along with the missing video object.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(SceneObject.FindOfType<RewardedIntermission>());
    }
}
