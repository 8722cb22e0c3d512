namespace Engine.Inject;

/// <summary>Called every frame after the regular updates, in binding order.</summary>
public interface ILateTickable
{
    void LateTick();
}
