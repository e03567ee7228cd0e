namespace Tessera.Engine;

/// <summary>The geometric kind of a collider, used to pick the contact test for a pair.</summary>
internal enum ShapeKind { Box, Sphere }
