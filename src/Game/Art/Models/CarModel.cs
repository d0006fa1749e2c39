using Engine.Rendering3D;

namespace Game.Art.Models;

/// <summary>
/// The meshes of one car level: glossy paint (body, glass, rims, lamps that glow through their vertex alpha), matte
/// parts (tyres, trims), the soft ground shadow and the glow of the podium effect. Model space: the nose points to
/// +x, up is +y, the car stands on y = 0 centred on the origin, about 4 to 4.6 units long.
/// </summary>
public sealed record CarModel(int Level, Mesh Paint, Mesh Matte, Mesh Shadow, Mesh Glow)
{
    public Bounds Bounds => Paint.Bounds.Encapsulate(Matte.Bounds);
    public int TriangleCount => Paint.TriangleCount + Matte.TriangleCount + Shadow.TriangleCount;
}
