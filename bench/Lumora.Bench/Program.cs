/*
 * Runs one benchmark or picture-making scenario, picked by the first command-line argument. The
 * table maps a scenario name to a method that takes the remaining arguments and returns the exit
 * code of the process. With no name, or one the table lacks, the usage text is printed and nothing
 * is run. Exceptions are not caught here, so a scenario that throws ends the process with an
 * unhandled exception.
 */
using Lumora.Bench;

// Scenario benchmarks of the game. Usage: dotnet run -c Release --project bench/Lumora.Bench -- <scenario> [options]
var scenarios = new Dictionary<string, Func<string[], int>>(StringComparer.OrdinalIgnoreCase)
{
    ["floor"] = FloorBench.Run,
    ["drag"] = DragBench.Run,
    ["zoomed-drag"] = DragBench.RunZoomed,
    ["menu-scroll"] = MenuScrollBench.Run,
    ["startup"] = StartupBench.Run,
    ["idle"] = IdleBench.Run,
    ["passes"] = PassBench.Run,
    ["sticker-drag"] = StickerDragBench.Run,
    ["blots"] = BlotBench.Run,
    ["undo-memory"] = UndoMemoryBench.Run,
    ["contact"] = ContactSheet.Run,
    ["showcase"] = Showcase.Run,
    ["music"] = MusicBench.Run,
    ["leave"] = LeaveBench.Run,
    ["menu"] = MenuBench.Run,
    ["export-book"] = ExportBookBench.Run,
    ["picture-cycles"] = PictureCyclesBench.Run,
    ["import"] = ImportBench.Run,
    ["replay"] = ReplayBench.Run,
    ["import-preview"] = ImportPreviewBench.Run,
};
// The length is tested first, so args[0] is not read from an empty array. The name must come
// before its options: "--frames 600 floor" looks up "--frames" and ends in the usage text. Case is
// ignored, so "Floor" finds "floor".
if (args.Length == 0 || !scenarios.TryGetValue(args[0], out var run))
{
    Console.WriteLine("scenarios: " + string.Join(", ", scenarios.Keys));
    Console.WriteLine("  floor [--frames 600]   (clear, one small pass into a 2048x1024 target, that target drawn as the canvas quad, present)");
    Console.WriteLine("  drag [--tool marker|pen] [--photo] [--frames 600] [--width 1920 --height 1080]");
    Console.WriteLine("  zoomed-drag [--tool marker|pen] [--photo] [--frames 600]   (the drag with the picture zoomed in)");
    Console.WriteLine("  menu-scroll [--flings 60]   (the book flung from its first category to its last)");
    Console.WriteLine("  startup [--rounds 5] [--game PATH] [--bare PATH]   (process start to first frame: the game's title against a bare window)");
    Console.WriteLine("  idle [--seconds 20] [--width 1920 --height 1080] [--category 2 --image 0]");
    Console.WriteLine("  passes [--count 200]");
    Console.WriteLine("  sticker-drag [--frames 600] [--stickers 30]   (one sticker dragged, pinched and turned among the others)");
    Console.WriteLine("  blots [--frames 600]   (three blots in flight)");
    Console.WriteLine("  undo-memory   (resident memory with a full undo history)");
    Console.WriteLine("  music [--seconds 10] [--clip Musics/Game_1]   (CPU of streaming music with no frames)");
    Console.WriteLine("  leave [--rounds 5] [--width 1920 --height 1080]   (leave hitch and autosave frame)");
    Console.WriteLine("  menu [--warm 10] [--stored 0..70] [--data-dir DIR]   (list build of the picture menu, cold and warm)");
    Console.WriteLine("  export-book [--coloured]   (the whole book as a PDF, blank or with every picture painted; no window)");
    Console.WriteLine("  picture-cycles [--pictures 50] [--trace]   (resident memory over menu -> picture -> paint -> menu, twice over the same pictures)");
    Console.WriteLine("  import [--photos DIR]   (five 12-megapixel photos made into stored pages, both levels; no window)");
    Console.WriteLine("  replay [--blocks 10 --frames 60]   (the drag recorded and not, by turns; then its replay)");
    Console.WriteLine("  import-preview [--photos DIR]   (a dropped 12-megapixel photo made into a page before a grown-up's eyes: the longest frame while it is made)");
    Console.WriteLine("  contact [--out docs/tools.png] [--category 2 --image 0]   (a picture of every tool, not a timing)");
    // Asking for the list by giving no arguments counts as success; an unknown name gives 2, so a
    // calling script sees the failure.
    return args.Length == 0 ? 0 : 2;
}
// The name is cut off: "startup --rounds 3" hands over "--rounds" and "3". A name alone hands over
// an empty array, which leaves the scenario on its defaults.
return run(args[1..]);
