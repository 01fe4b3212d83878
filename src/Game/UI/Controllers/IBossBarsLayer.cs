namespace Scripts;

/// <summary>The layer of boss health bars over the level; the health-bar controller of the Menu scenario implements it.</summary>
public interface IBossBarsLayer : IController { }
