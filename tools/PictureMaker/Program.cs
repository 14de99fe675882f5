using Snapjaw.Tools.PictureMaker;

// Paints the splash and consent pictures and writes them as JPEG files named with the game
// identifier as prefix: PictureMaker OUTPUT-FOLDER GAME-ID
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: PictureMaker OUTPUT-FOLDER GAME-ID");
    return 2;
}
Directory.CreateDirectory(args[0]);
foreach (var (file, canvas) in new[]
{
    ("UserSplash.jpg", Pictures.Splash()),
    ("ConsentS1.jpg", Pictures.Consent(ticked: false)),
    ("ConsentS2.jpg", Pictures.Consent(ticked: true)),
})
{
    string path = Path.Combine(args[0], args[1] + file);
    if (!canvas.SaveJpeg(path)) { Console.Error.WriteLine($"could not write {path}"); return 1; }
    Console.WriteLine(path);
}
return 0;
