namespace Tidewild.Engine;

/// <summary>Makes the objects of one scene; registered in the scene list by index.</summary>
public delegate void SceneBuilder();
