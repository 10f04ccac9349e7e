namespace Platform.MonoGame; internal static class Placeholder { }
