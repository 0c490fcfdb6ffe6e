/*
 * Passes the arguments to BenchMain and returns its exit code.
 */
using FruitTree.Bench;

return BenchMain.Run(args);
