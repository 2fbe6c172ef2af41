using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;

namespace Tarvex.Game.Props;

/// <summary>
/// Pusher: shoves the car back against its own forward direction. A pusher tagged "Stc"
/// starts again from its parent's place every ten seconds; reaching the finish ends it.
/// </summary>
public sealed class Hardens : Component
{
    public const string RespawnTag = "Stc";
    public const string SoftName = "box";
    public const float RespawnSeconds = 10f;
    public const float SoftPush = 10f;
    public const float Push = 12f;

    public float timer = RespawnSeconds;

    /// <summary>The copy made at the last re-creation.</summary>
    public SceneObject? tem;

    private bool _reportedNoParent;

    public override void OnContactEnter(Collider other)
    {
        if (PlayerCar.Owns(other))
            PushCar(other);
        else if (PlayerCar.Tagged(other.Owner, "Finish"))
            Destroy(Owner);
    }

    /// <summary>A pusher that slides into the finish gate's trigger is gone as well.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (PlayerCar.Tagged(other.Owner, "Finish"))
            Destroy(Owner);
    }

    protected override void OnUpdate()
    {
        timer -= Runtime.Time.DeltaTime;
        if (!CompareTag(RespawnTag) || timer >= 0f || Owner.IsDestroyed)
            return;
        timer = RespawnSeconds;
        var parent = Owner.Parent;
        if (parent == null)
        {
            if (!_reportedNoParent)
                Runtime.Log.Error($"Hardens: the \"{RespawnTag}\" pusher '{Name}' has no parent to start again from.");
            _reportedNoParent = true;
            return;
        }

        tem = Instantiate(Owner, parent.Transform.Position, parent.Transform.Rotation, parent);
        Destroy(Owner);
    }

    private void PushCar(Collider other)
    {
        if (PlayerCar.Body(other) is not { } car)
            return;
        var amount = Name == SoftName ? SoftPush : Push;
        car.AddForce(Transform.Forward * -amount, ForceMode.VelocityChange);
    }
}
