/*
 * Passes the arguments to RenderCommand.Run and returns its result as exit code.
 */
using Vessik.App.MusicSynth;

return RenderCommand.Run(args, Console.Out, Console.Error);
