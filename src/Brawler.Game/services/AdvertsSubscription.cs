using Brawler.Engine.SceneGraph;
using Brawler.Engine.Services;

namespace Brawler.Game.Services;

/// <summary>
/// One component's pair of reward handlers on the scene's advert service: on while the component wants reward
/// notifications (from its enabled hook or its panel's show), off again in its disabled hook. The handlers are the
/// ones given once, so subscribing allocates nothing.
/// </summary>
public sealed class AdvertsSubscription(AdvertsRewardHandler onComplete, AdvertsRewardHandler onSkip)
{
    IAdvertsService? service;

    /// <summary>Subscribes to the advert service of <paramref name="scene"/>, if it has one (leaving any earlier one first).</summary>
    public void Subscribe(Scene scene)
    {
        Unsubscribe();
        service = scene.GetService<IAdvertsService>();
        if (service is not null)
        {
            service.RewardedCompleted += onComplete;
            service.RewardedSkipped += onSkip;
        }
    }

    /// <summary>Leaves the service subscribed to; nothing when there is none.</summary>
    public void Unsubscribe()
    {
        if (service is null)
        {
            return;
        }

        service.RewardedCompleted -= onComplete;
        service.RewardedSkipped -= onSkip;
        service = null;
    }
}
