namespace Platform.Scenes;

/// <summary>A scene is code: a builder that creates its root objects (and its context) in a scene not yet activated.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);
