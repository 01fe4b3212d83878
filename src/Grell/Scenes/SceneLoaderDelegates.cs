/*
 * Signatures SceneLoader calls with a scene name, and progress while running.
 */
namespace Grell;

public delegate void SceneLoaderDelegate(string aSceneName);

public delegate void ProgressSceneLoaderDelegate(string aSceneName, float aProgress);
