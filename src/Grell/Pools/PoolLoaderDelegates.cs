/*
 * Signatures the pool loader calls on start, completion and each batch.
 */
namespace Grell;

public delegate void PoolLoaderDelegate(YelmPoolLoaderSystem aLoader);

public delegate void PoolLoaderProgressDelegate(YelmPoolLoaderSystem aLoader, float aProgress);
