namespace Starvane.Engine.Physics;

/// <summary>A component that hears when its object's solid collider starts touching another solid one.</summary>
public interface IContactBeginHandler
{
    void OnContactBegin(Collider other);
}
