using ThroughBall.Engine;

/// <summary>
/// The trigger in front of a soccer player that catches the ball and collects coins for him. It stays inactive
/// until <see cref="Init"/> links its player.
/// </summary>
public sealed class PickupCollider : Component
{
    private SoccerPlayer? _player;

    /// <summary>Whether a ball entering the trigger is picked up.</summary>
    internal bool _allowBallPickup;

    public void Init(SoccerPlayer player)
    {
        _player = player;
        SceneObject.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_player is null)
        {
            return;
        }

        if (other.SceneObject.CompareTag(SoccerTags.Coin))
        {
            _player.CollectCoin(other.SceneObject.GetComponent<Coin>() ?? other.SceneObject.GetComponentInParent<Coin>());
        }
        else if (_allowBallPickup && other.SceneObject.CompareTag(SoccerTags.Ball))
        {
            _player.PickupBall();
        }
    }
}
