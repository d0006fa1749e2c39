using Engine.Core;

namespace Engine.Rendering3D;

/// <summary>A component that <see cref="ObjectCloner"/> can copy: it adds its own copy to the new object.</summary>
public interface IComponentCopy
{
    void CopyTo(GameObject target);
}
